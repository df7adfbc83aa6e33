using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tabbix.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 for download tests: each path answers with a body, a
/// redirect, or nothing at all (a stalling server). One request per connection; stops on dispose.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Func<byte[]?>> routes = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stop = new();
    readonly List<TcpClient> held = new();

    public LocalHttpServer()
    {
        listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Serves <paramref name="body"/> with status 200.</summary>
    public void Serve(string path, byte[] body) => routes[path] = () => Response("200 OK", body, "");

    public void Serve(string path, string body) => Serve(path, Encoding.UTF8.GetBytes(body));

    /// <summary>Serves <paramref name="body"/> with no Content-Length: the end of the connection ends it.</summary>
    public void ServeWithoutLength(string path, byte[] body) =>
        routes[path] = () => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n").Concat(body).ToArray();

    /// <summary>Answers with a 302 to <paramref name="location"/>.</summary>
    public void Redirect(string path, string location) => routes[path] = () => Response("302 Found", Array.Empty<byte>(), $"Location: {location}\r\n");

    /// <summary>Accepts the request and never answers.</summary>
    public void Stall(string path) => routes[path] = () => null;

    /// <summary>Requests seen so far, by path.</summary>
    public List<string> Requests { get; } = new();

    static byte[] Response(string status, byte[] body, string headers)
    {
        var head = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: {body.Length}\r\n{headers}Connection: close\r\n\r\n");
        return head.Concat(body).ToArray();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(client));
        }
    }

    async Task Handle(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var reader = new StreamReader(stream, Encoding.ASCII);
            string? line = await reader.ReadLineAsync(stop.Token);
            while (!string.IsNullOrEmpty(await reader.ReadLineAsync(stop.Token))) { }
            string path = line?.Split(' ').ElementAtOrDefault(1) ?? "/";
            lock (Requests) Requests.Add(path);
            var answer = routes.TryGetValue(path, out var route) ? route() : Response("404 Not Found", Array.Empty<byte>(), "");
            if (answer is null)
            {
                lock (held) held.Add(client);
                return;
            }
            await stream.WriteAsync(answer, stop.Token);
            client.Dispose();
        }
        catch (Exception)
        {
            client.Dispose();
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        lock (held) foreach (var c in held) c.Dispose();
    }
}

using System.Net.Sockets;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// The running window's side of <see cref="RaiseChannel"/>: a thread of its own accepts second starts
/// and notes each request; the main loop takes it once a frame. Started while the data folder's lock
/// is held, so a socket file left by a killed game can be replaced. Dispose once.
/// </summary>
public sealed class RaiseListener : IRaiseListener
{
    readonly Socket socket;
    readonly string path;
    readonly Thread thread;
    int requested;
    volatile bool closing;

    RaiseListener(Socket socket, string path)
    {
        this.socket = socket;
        this.path = path;
        thread = new Thread(Accept) { IsBackground = true, Name = "raise listener" };
        thread.Start();
    }

    /// <summary>Listens on <paramref name="socketPath"/>; null (and why in <paramref name="problem"/>) when it cannot.</summary>
    public static RaiseListener? Start(string? socketPath, out string? problem)
    {
        problem = null;
        if (socketPath is null)
        {
            problem = "no socket path fits";
            return null;
        }
        Socket? socket = null;
        try
        {
            string folder = Path.GetDirectoryName(socketPath)!;
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // We hold the folder's lock: a socket still there belongs to a game that is gone.
            if (File.Exists(socketPath)) File.Delete(socketPath);
            socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Bind(new UnixDomainSocketEndPoint(socketPath));
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(socketPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            socket.Listen(4);
            return new RaiseListener(socket, socketPath);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException)
        {
            socket?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>True once for each batch of requests since the last call. Any thread; allocates nothing.</summary>
    public bool TakeRequest() => Interlocked.Exchange(ref requested, 0) == 1;

    void Accept()
    {
        while (!closing)
        {
            Socket peer;
            try { peer = socket.Accept(); }
            catch (Exception e) when (e is SocketException or ObjectDisposedException) { return; }
            using (peer)
            {
                try
                {
                    // A peer that never writes cannot hold the listener.
                    peer.ReceiveTimeout = peer.SendTimeout = 1000;
                    var message = new byte[1];
                    if (peer.Receive(message) != 1 || message[0] != RaiseChannel.Request) continue;
                    Interlocked.Exchange(ref requested, 1);
                    peer.Send([RaiseChannel.Done]);
                }
                catch (SocketException) { }
            }
        }
    }

    public void Dispose()
    {
        closing = true;
        // Shutting down wakes the blocked Accept on Linux; closing alone may not.
        try { socket.Shutdown(SocketShutdown.Both); }
        catch (SocketException) { }
        socket.Dispose();
        thread.Join(TimeSpan.FromSeconds(2));
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

using System.IO.Pipes;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// The second-start channel on Windows: a named pipe that only the user's own processes may open
/// (Wine has no Unix sockets, older Windows neither). A thread of its own answers one client at a
/// time with the same one-byte exchange as the socket. Dispose once.
/// </summary>
public sealed class PipeRaiseListener : IRaiseListener
{
    readonly string name;
    readonly Thread thread;
    readonly CancellationTokenSource closing = new();
    int requested;

    PipeRaiseListener(string name, NamedPipeServerStream first)
    {
        this.name = name;
        thread = new Thread(() => Serve(first)) { IsBackground = true, Name = "raise listener" };
        thread.Start();
    }

    /// <summary>Listens on the pipe <paramref name="pipeName"/>; null (and why in <paramref name="problem"/>) when it cannot.</summary>
    public static PipeRaiseListener? Start(string? pipeName, out string? problem)
    {
        problem = null;
        if (pipeName is null)
        {
            problem = "no pipe name";
            return null;
        }
        try { return new PipeRaiseListener(pipeName, Open(pipeName, first: true)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            problem = e.Message;
            return null;
        }
    }

    static readonly TimeSpan PeerTimeout = TimeSpan.FromSeconds(3);

    // Only the user's own processes may connect. The first instance must be new: a pipe of that
    // name that another process already serves is not ours to share.
    static NamedPipeServerStream Open(string pipeName, bool first) => new(pipeName, PipeDirection.InOut, 1, PipeTransmissionMode.Byte,
        PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly | (first ? PipeOptions.FirstPipeInstance : PipeOptions.None));

    public bool TakeRequest() => Interlocked.Exchange(ref requested, 0) == 1;

    void Serve(NamedPipeServerStream? server)
    {
        var message = new byte[1];
        while (!closing.IsCancellationRequested)
        {
            // Each client has the pipe to itself; the next one is offered a fresh instance.
            try { server ??= Open(name, first: false); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
            try
            {
                using (server) Answer(server, message);
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException) { }
            server = null;
        }
    }

    void Answer(NamedPipeServerStream server, byte[] message)
    {
        server.WaitForConnectionAsync(closing.Token).GetAwaiter().GetResult();
        // A client that never writes cannot hold the listener.
        using var answerTime = CancellationTokenSource.CreateLinkedTokenSource(closing.Token);
        answerTime.CancelAfter(PeerTimeout);
        if (server.ReadAsync(message, answerTime.Token).AsTask().GetAwaiter().GetResult() != 1 || message[0] != RaiseChannel.Request) return;
        Interlocked.Exchange(ref requested, 1);
        server.Write([RaiseChannel.Done]);
        server.Flush();
    }

    public void Dispose()
    {
        closing.Cancel();
        thread.Join(TimeSpan.FromSeconds(2));
        closing.Dispose();
    }
}

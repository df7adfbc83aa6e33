using System.Diagnostics;
using System.IO.Pipes;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Tabbix.Platform.Hosting;

/// <summary>
/// How a second start reaches the game already running on a data folder: a Unix socket the running
/// window listens on (<see cref="RaiseListener"/>; on Windows a named pipe, <see cref="PipeName"/>), in the user's runtime folder
/// (<c>$XDG_RUNTIME_DIR/&lt;app&gt;/&lt;hash of the data folder&gt;.sock</c>), or beside the lock in the
/// data folder when there is no runtime folder. The second start sends one byte and waits for one back.
/// </summary>
public static partial class RaiseChannel
{
    public const byte Request = (byte)'r';
    public const byte Done = (byte)'k';
    /// <summary>Socket paths longer than this do not fit the kernel's address (108 bytes with the terminator).</summary>
    public const int MaxPathBytes = 107;
    public const string FallbackFileName = "instance.sock";

    static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(3);

    /// <summary>The socket for the game on <paramref name="dataFolder"/>; null when no path fits.</summary>
    public static string? SocketPath(string dataFolder, string appFolderName, Func<string, string?> environment)
    {
        string folder = Path.GetFullPath(dataFolder);
        string? runtime = environment("XDG_RUNTIME_DIR");
        string path;
        if (!string.IsNullOrEmpty(runtime) && Path.IsPathFullyQualified(runtime))
        {
            // One socket per data folder: games on other --data-dir folders run side by side.
            string hash = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..16];
            path = Path.Combine(runtime, appFolderName, hash + ".sock");
        }
        else path = Path.Combine(folder, FallbackFileName);
        return Encoding.UTF8.GetByteCount(path) <= MaxPathBytes ? path : null;
    }

    /// <summary>Asks the game listening on <paramref name="socketPath"/> to bring its window forward; true when it said it did.</summary>
    public static bool TryRaise(string? socketPath)
    {
        if (socketPath is null || !File.Exists(socketPath)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.ReceiveTimeout = socket.SendTimeout = (int)AnswerTime.TotalMilliseconds;
            if (!socket.ConnectAsync(new UnixDomainSocketEndPoint(socketPath)).Wait(AnswerTime)) return false;
            socket.Send([Request]);
            var answer = new byte[1];
            return socket.Receive(answer) == 1 && answer[0] == Done;
        }
        catch (Exception e) when (e is SocketException or IOException or AggregateException or ObjectDisposedException)
        {
            return false;
        }
    }

    /// <summary>
    /// The pipe a Windows game on <paramref name="dataFolder"/> listens on (<see cref="PipeRaiseListener"/>):
    /// the app's name and a hash of the folder's full path, so games on other folders run side by side.
    /// </summary>
    public static string PipeName(string dataFolder, string appFolderName)
    {
        string folder = Path.TrimEndingDirectorySeparator(Path.GetFullPath(dataFolder));
        // Windows paths ignore case: one folder, however it is spelt, is one pipe.
        if (OperatingSystem.IsWindows()) folder = folder.ToUpperInvariant();
        return appFolderName + "-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(folder)))[..16];
    }

    // The running game's pipe exists at once; the wait covers a busy machine, where its listener takes a moment to offer the next instance.
    static readonly TimeSpan PipeConnectTime = TimeSpan.FromSeconds(3);

    /// <summary>Asks the game listening on the pipe <paramref name="pipeName"/> to bring its window forward; true when it said it did.</summary>
    public static bool TryRaiseThroughPipe(string? pipeName)
    {
        if (pipeName is null) return false;
        var waited = Stopwatch.StartNew();
        // An instance still closing after the previous client can take a connection and drop it
        // unanswered: that is no answer yet, so the next instance is tried within the same wait.
        while (true)
        {
            int left = (int)(PipeConnectTime - waited.Elapsed).TotalMilliseconds;
            if (left <= 0) return false;
            bool? answered = TryRaiseOnce(pipeName, left);
            if (answered is bool raised) return raised;
            Thread.Sleep(20);
        }
    }

    // True or false when the game answered or nobody is there; null when the connection dropped unanswered.
    static bool? TryRaiseOnce(string pipeName, int connectMilliseconds)
    {
        try
        {
            using var pipe = new NamedPipeClientStream(".", pipeName, PipeDirection.InOut, PipeOptions.Asynchronous | PipeOptions.CurrentUserOnly);
            pipe.Connect(connectMilliseconds);
            // Windows lets only the process the user just started take the foreground: this one
            // hands that right on, or the running window would only flash in the taskbar.
            if (OperatingSystem.IsWindows()) AllowAnyForeground();
            pipe.Write([Request]);
            pipe.Flush();
            var answer = new byte[1];
            using var answerTime = new CancellationTokenSource(AnswerTime);
            if (pipe.ReadAsync(answer, answerTime.Token).AsTask().GetAwaiter().GetResult() != 1) return null;
            return answer[0] == Done;
        }
        catch (IOException) { return null; }
        catch (Exception e) when (e is TimeoutException or UnauthorizedAccessException or OperationCanceledException)
        {
            return false;
        }
    }

    static void AllowAnyForeground()
    {
        try { AllowSetForegroundWindow(AnyProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    const uint AnyProcess = unchecked((uint)-1);

    [LibraryImport("user32")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AllowSetForegroundWindow(uint processId);
}

/*
 * Stands in for the desktop's notification service on a test bus, so that tests can read what was
 * sent. The constructor connects and claims the service name; calls then reach HandleMethodAsync,
 * which answers them and records each Notify. Tests read the records through All or WaitFor while
 * calls may still be arriving, so the list and the id counter are touched only under the lock on
 * shown.
 */
using Tmds.DBus.Protocol;

namespace Tabbix.Tests.Platform.Notifications;

/// <summary>
/// The freedesktop notification service as far as the game uses it: owns
/// "org.freedesktop.Notifications" on the given bus, announces its capabilities (with or without
/// "body-markup") and records every Notify call.
/// </summary>
public sealed class FakeNotificationServer : IPathMethodHandler, IDisposable
{
    readonly DBusConnection connection;
    readonly List<Shown> shown = new();
    readonly bool bodyMarkup;
    uint lastId;

    public sealed record Shown(string AppName, string AppIcon, string Title, string Message, IReadOnlyDictionary<string, VariantValue> Hints);

    /// <summary>
    /// The handler is added before the name is claimed, so a client that finds the name owned also
    /// finds someone to answer. Each step blocks for up to 30 seconds.
    /// </summary>
    public FakeNotificationServer(string busAddress, bool bodyMarkup = false)
    {
        this.bodyMarkup = bodyMarkup;
        connection = new DBusConnection(busAddress);
        connection.ConnectAsync().AsTask().Wait(TimeSpan.FromSeconds(30));
        connection.AddMethodHandler(this);
        connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).Wait(TimeSpan.FromSeconds(30));
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    /// <summary>
    /// Returns a copy, so a caller can go through it while new calls are being added.
    /// </summary>
    public IReadOnlyList<Shown> All { get { lock (shown) return shown.ToList(); } }

    /// <summary>Waits until <paramref name="count"/> notifications have arrived (a child posts them a little later).</summary>
    public IReadOnlyList<Shown> WaitFor(int count, double seconds = 30)
    {
        // When time runs out the records so far are returned without an error, so the caller has
        // to check the count.
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (All.Count < count && DateTime.UtcNow < until) Thread.Sleep(10);
        return All;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString == "org.freedesktop.Notifications" && request.MemberAsString == "GetCapabilities")
        {
            using var answer = context.CreateReplyWriter("as");
            answer.WriteArray(bodyMarkup ? new[] { "body", "body-markup", "icon-static" } : new[] { "body", "icon-static" });
            context.Reply(answer.CreateMessage());
            return default;
        }
        // Any other call gets an error reply, so its sender isn't left waiting for an answer.
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        // The arguments must be read in the order they were sent; those not recorded are read too,
        // to bring the reader to the next one.
        var body = request.GetBodyReader();
        string app = body.ReadString();
        body.ReadUInt32();
        string icon = body.ReadString();
        string title = body.ReadString();
        string message = body.ReadString();
        body.ReadArrayOfString();
        var hints = body.ReadDictionaryOfStringToVariantValue();
        body.ReadInt32();
        uint id;
        lock (shown)
        {
            shown.Add(new Shown(app, icon, title, message, hints));
            // Raised before use and under the same lock as the list, so the first id is 1 and the
            // nth record has id n.
            id = ++lastId;
        }
        using var reply = context.CreateReplyWriter("u");
        reply.WriteUInt32(id);
        context.Reply(reply.CreateMessage());
        return default;
    }

    public void Dispose() => connection.Dispose();
}

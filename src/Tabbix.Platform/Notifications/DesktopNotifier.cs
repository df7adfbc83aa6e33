using Tmds.DBus.Protocol;

namespace Tabbix.Platform.Notifications;

/// <summary>
/// Shows a notification now through the freedesktop notification service
/// (<c>org.freedesktop.Notifications.Notify</c> on the session bus). Blocking: worker threads and
/// the posting child only.
/// </summary>
internal sealed class DesktopNotifier
{
    const string Service = "org.freedesktop.Notifications";
    const string ObjectPath = "/org/freedesktop/Notifications";
    const int IconSide = 64;

    readonly NotificationOptions options;
    byte[]? iconPixels;
    string? installedIcon;
    bool iconLookedUp;

    public DesktopNotifier(NotificationOptions options) => this.options = options;

    /// <summary>Shows <paramref name="n"/>; returns the service's id. Throws when there is no bus or no service.</summary>
    public uint Show(LocalNotification n)
    {
        string address = SessionBus.Address(options.BusAddress) ?? throw new DBusConnectionException("no session bus");
        using var connection = new DBusConnection(address);
        var timeout = options.CallTimeout;
        connection.ConnectAsync().AsTask().WaitAsync(timeout).GetAwaiter().GetResult();
        bool markup = RendersMarkup(connection, timeout);
        var call = connection.CallMethodAsync(Build(connection, n, markup), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
        return call.WaitAsync(timeout).GetAwaiter().GetResult();
    }

    /// <summary>Whether the service announces <c>body-markup</c>: it then reads the message as markup, so text must be escaped.</summary>
    static bool RendersMarkup(DBusConnection connection, TimeSpan timeout)
    {
        MessageBuffer question;
        using (var writer = connection.GetMessageWriter())
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "GetCapabilities");
            question = writer.CreateMessage();
        }
        try
        {
            var call = connection.CallMethodAsync(question, static (Message m, object? _) => m.GetBodyReader().ReadArrayOfString(), null);
            return call.WaitAsync(timeout).GetAwaiter().GetResult().Contains("body-markup");
        }
        // A service that cannot say is taken at its word for plain text; a missing one fails at Notify.
        catch (DBusErrorReplyException) { return false; }
    }

    /// <summary>Text as markup that shows it literally: the three characters markup gives meaning to, escaped.</summary>
    public static string EscapeMarkup(string text) =>
        text.Replace("&", "&amp;", StringComparison.Ordinal).Replace("<", "&lt;", StringComparison.Ordinal).Replace(">", "&gt;", StringComparison.Ordinal);

    MessageBuffer Build(DBusConnection connection, LocalNotification n, bool markup)
    {
        LookUpIcon();
        var writer = connection.GetMessageWriter();
        try
        {
            writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
            writer.WriteString(options.AppName);
            writer.WriteUInt32(0);
            // The game's icon by name when the theme has it, else the kind of message.
            writer.WriteString(installedIcon ?? n.SmallIcon);
            writer.WriteString(n.Title);
            // The summary is plain text for every service; only the body may be read as markup.
            writer.WriteString(markup ? EscapeMarkup(n.Message) : n.Message);
            writer.WriteArray(System.Array.Empty<string>());
            var hints = writer.WriteDictionaryStart();
            Key(ref writer, "urgency");
            writer.WriteVariantByte(1);
            if (options.AppIconName is { } entry) { Key(ref writer, "desktop-entry"); writer.WriteVariantString(entry); }
            if (installedIcon is not null) { Key(ref writer, "image-path"); writer.WriteVariantString(installedIcon); }
            else if (iconPixels is not null) WriteImage(ref writer, iconPixels);
            // No standard hint carries the small icon and its tint; servers ignore hints they do not know.
            Key(ref writer, "x-" + options.UnitPrefix + "small-icon");
            writer.WriteVariantString(n.SmallIcon);
            Key(ref writer, "x-" + options.UnitPrefix + "tint");
            writer.WriteVariantString(n.Tint);
            writer.WriteDictionaryEnd(hints);
            writer.WriteInt32(-1);
            return writer.CreateMessage();
        }
        finally { writer.Dispose(); }
    }

    static void Key(ref MessageWriter writer, string key)
    {
        writer.WriteDictionaryEntryStart();
        writer.WriteString(key);
    }

    static void WriteImage(ref MessageWriter writer, byte[] rgba)
    {
        Key(ref writer, "image-data");
        writer.WriteSignature("(iiibiiay)");
        writer.WriteStructureStart();
        writer.WriteInt32(IconSide);
        writer.WriteInt32(IconSide);
        writer.WriteInt32(IconSide * 4);
        writer.WriteBool(true);
        writer.WriteInt32(8);
        writer.WriteInt32(4);
        writer.WriteArray(rgba);
    }

    void LookUpIcon()
    {
        if (iconLookedUp) return;
        iconLookedUp = true;
        if (options.AppIconName is { } name && IconTheme.Has(name)) installedIcon = name;
        else if (options.AppIconPixels is { } paint)
        {
            var pixels = paint(IconSide);
            if (pixels.Length == IconSide * IconSide * 4) iconPixels = pixels;
        }
    }
}

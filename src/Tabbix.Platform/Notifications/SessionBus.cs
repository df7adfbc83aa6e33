using Tmds.DBus.Protocol;

namespace Tabbix.Platform.Notifications;

/// <summary>Finds the user's session bus.</summary>
internal static class SessionBus
{
    /// <summary>
    /// The given address, else <c>DBUS_SESSION_BUS_ADDRESS</c>, else the per-user socket in
    /// <c>$XDG_RUNTIME_DIR/bus</c> (what a user timer's service sees); null when there is none.
    /// </summary>
    public static string? Address(string? given)
    {
        if (!string.IsNullOrEmpty(given)) return given;
        string? fromEnvironment = DBusAddress.Session;
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime) || !Path.IsPathFullyQualified(runtime)) return null;
        string socket = Path.Combine(runtime, "bus");
        return File.Exists(socket) ? "unix:path=" + socket : null;
    }
}

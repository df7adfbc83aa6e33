using Tabbix.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>A second start reaches the running game over a socket; one that finds nobody listening says so at once.</summary>
public class RaiseChannelTests
{
    [Fact]
    public void A_request_reaches_the_listener_once()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.sock");
        using var listener = RaiseListener.Start(path, out var problem)!;
        Assert.Null(problem);

        Assert.False(listener.TakeRequest());
        Assert.True(RaiseChannel.TryRaise(path));
        Assert.True(RaiseChannel.TryRaise(path));

        Assert.True(listener.TakeRequest());
        Assert.False(listener.TakeRequest());
    }

    [Fact]
    public void Nobody_listening_is_no_raise()
    {
        using var folder = new TempFolder();
        string path = folder.File("game.sock");
        using (RaiseListener.Start(path, out _)) { }

        // The listener took its socket file with it; a file of another kind under the name is not a game.
        Assert.False(File.Exists(path));
        Assert.False(RaiseChannel.TryRaise(path));
        File.WriteAllText(path, "not a socket");
        Assert.False(RaiseChannel.TryRaise(path));
        Assert.False(RaiseChannel.TryRaise(null));
    }

    [Fact]
    public void A_socket_left_by_a_killed_game_is_replaced_and_only_its_owner_may_use_it()
    {
        using var folder = new TempFolder();
        string path = folder.File("run/game.sock");
        Directory.CreateDirectory(folder.File("run"));
        File.WriteAllText(path, "left over");

        using var listener = RaiseListener.Start(path, out var problem);

        Assert.NotNull(listener);
        Assert.True(RaiseChannel.TryRaise(path), problem);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Theory]
    // The runtime folder holds one socket per data folder, named by a hash of its full path.
    [InlineData("/run/user/1000", "/home/cat/.local/share/tabbix", "/run/user/1000/tabbix/")]
    // Without a runtime folder (or with a relative one) the socket sits beside the lock.
    [InlineData(null, "/home/cat/.local/share/tabbix", "/home/cat/.local/share/tabbix/instance.sock")]
    [InlineData("run/user", "/home/cat/.local/share/tabbix", "/home/cat/.local/share/tabbix/instance.sock")]
    public void The_socket_lives_in_the_runtime_folder_else_beside_the_lock(string? runtime, string data, string expectedStart)
    {
        string? path = RaiseChannel.SocketPath(data, "tabbix", name => name == "XDG_RUNTIME_DIR" ? runtime : null);

        Assert.NotNull(path);
        Assert.StartsWith(expectedStart, path);
        Assert.NotEqual(path, RaiseChannel.SocketPath(data + "-other", "tabbix", name => name == "XDG_RUNTIME_DIR" ? runtime : null));
    }

    [Fact]
    public void A_path_too_long_for_a_socket_is_none()
    {
        string deep = "/home/" + new string('d', 120);

        Assert.Null(RaiseChannel.SocketPath(deep, "tabbix", _ => null));
        Assert.NotNull(RaiseChannel.SocketPath(deep, "tabbix", _ => "/run/user/1000"));
    }
}

using Tabbix.Platform.Hosting;

namespace Tabbix.Tests.Platform.Hosting;

/// <summary>
/// The second-start channel of the Windows build, a named pipe (which .NET also serves on Linux,
/// so it is tried here): a request gets through once, nobody listening is no raise.
/// </summary>
public class PipeRaiseChannelTests
{
    static string UniqueName() => "tabbix-test-" + Guid.NewGuid().ToString("N")[..12];

    [Fact]
    public void A_request_reaches_the_listener_once_and_the_pipe_serves_the_next_client_too()
    {
        string name = UniqueName();
        using var listener = PipeRaiseListener.Start(name, out var problem)!;
        Assert.Null(problem);

        Assert.False(listener.TakeRequest());
        Assert.True(RaiseChannel.TryRaiseThroughPipe(name));
        Assert.True(RaiseChannel.TryRaiseThroughPipe(name));

        Assert.True(listener.TakeRequest());
        Assert.False(listener.TakeRequest());
    }

    [Fact]
    public void Nobody_listening_is_no_raise_and_a_second_listener_on_the_name_is_refused()
    {
        string name = UniqueName();
        Assert.False(RaiseChannel.TryRaiseThroughPipe(name));
        Assert.False(RaiseChannel.TryRaiseThroughPipe(null));

        using var first = PipeRaiseListener.Start(name, out _)!;
        Assert.Null(PipeRaiseListener.Start(name, out var problem));
        Assert.NotNull(problem);
        Assert.True(RaiseChannel.TryRaiseThroughPipe(name));
    }

    [Fact]
    public void Each_data_folder_has_its_own_pipe()
    {
        string one = RaiseChannel.PipeName("/home/cat/.local/share/tabbix", "tabbix");

        Assert.StartsWith("tabbix-", one);
        Assert.Equal(one, RaiseChannel.PipeName("/home/cat/.local/share/tabbix/", "tabbix"));
        Assert.NotEqual(one, RaiseChannel.PipeName("/home/cat/other", "tabbix"));
    }
}

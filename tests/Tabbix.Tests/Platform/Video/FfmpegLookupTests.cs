using Tabbix.Platform.Video;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Video;

/// <summary>Which decoder program is started: Windows prefers the one beside the game, Linux always asks PATH.</summary>
public class FfmpegLookupTests
{
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Windows_takes_the_tool_beside_the_game_when_it_is_there(bool windows, bool beside, bool expectBeside)
    {
        using var folder = new TempFolder();
        if (beside) File.WriteAllText(folder.File("ffmpeg.exe"), "");

        string program = FfmpegTools.Locate("ffmpeg", folder.Path, windows);

        Assert.Equal(expectBeside ? folder.File("ffmpeg.exe") : "ffmpeg", program);
    }
}

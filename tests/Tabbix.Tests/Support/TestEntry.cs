using Tabbix.Tests.Game.Match;
using Tabbix.Tests.Game.Shop;
using Tabbix.Tests.Platform.Prefs;
using Tabbix.Tests.Platform.Rendering;

namespace Tabbix.Tests.Support;

/// <summary>Entry point of the test assembly when it is started as a child process by a test.</summary>
public static class TestEntry
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == PreferenceWriterChild.Command) return PreferenceWriterChild.Run(args[1]);
        if (args.Length >= 2 && args[0] == RenderCheckChild.Command) return RenderCheckChild.Run(args[1]);
        if (args.Length >= 2 && args[0] == DrawnFramesChild.Command) return DrawnFramesChild.Run(args[1]);
        if (args.Length >= 2 && args[0] == ShopBuyerChild.Command) return ShopBuyerChild.Run(args[1], args.Length > 2 && args[2] == "rewards");
        Console.Error.WriteLine("run the tests with 'dotnet test'");
        return 2;
    }
}

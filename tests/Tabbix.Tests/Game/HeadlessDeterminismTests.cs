/*
 * Checks that a headless run depends only on its seed, by running the game twice and comparing
 * text dumps of the final state. Run boots the game and lets Describe write each loaded scene's
 * object tree, and FirstDifference turns a mismatch into a readable message.
 */
using System.Globalization;
using System.Text;
using Tabbix.Platform;
using Tabbix.Platform.Hosting;
using Tabbix.Platform.Scenes;

namespace Tabbix.Tests.Game;

public class HeadlessDeterminismTests
{
    /// <summary>Boots the real game headless with a seed, runs it, and describes every object's pose and activity.</summary>
    static string Run(int seed, int frames)
    {
        using var host = new HeadlessHost(new HostOptions { Seed = seed, Frames = frames, LogToConsole = false });
        Assert.Equal(0, host.Run(Program.Boot));
        var text = new StringBuilder();
        foreach (var scene in host.Engine.Scenes.Loaded)
            foreach (var root in scene.Roots) Describe(root, text);
        // The next random number closes the dump, so runs that end in equal poses but used a
        // different number of draws still differ.
        text.Append(host.Engine.Random.NextUInt());
        return text.ToString();
    }

    static void Describe(GameObject go, StringBuilder text)
    {
        var p = go.Transform.Position;
        var r = go.Transform.Rotation;
        // Round-trip formatting exposes even the smallest float drift, and the invariant culture
        // keeps the text independent of the machine's settings.
        text.Append(go.Name).Append(go.ActiveSelf ? '+' : '-')
            .Append(string.Create(CultureInfo.InvariantCulture, $"{p.X:R},{p.Y:R},{p.Z:R};{r.X:R},{r.Y:R},{r.Z:R},{r.W:R}"))
            .Append('\n');
        for (int i = 0; i < go.Transform.ChildCount; i++) Describe(go.Transform.GetChild(i).GameObject, text);
    }

    [Fact]
    public void The_same_seed_repeats_a_whole_headless_run_exactly()
    {
        string first = Run(seed: 7, frames: 900);
        string second = Run(seed: 7, frames: 900);
        Assert.True(first == second, FirstDifference(first, second));
        Assert.Contains("SceneLoad", first);
    }

    static string FirstDifference(string a, string b)
    {
        var la = a.Split('\n');
        var lb = b.Split('\n');
        for (int i = 0; i < Math.Min(la.Length, lb.Length); i++)
            if (la[i] != lb[i]) return $"line {i}: '{la[i]}' vs '{lb[i]}'";
        // Reached when the shared lines agree, so only the number of lines can differ.
        return $"lengths {la.Length} vs {lb.Length}";
    }
}

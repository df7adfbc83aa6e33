using System.Globalization;
using System.Numerics;
using Tabbix.Platform.Hosting;
using Tabbix.Tests.Platform.Hosting;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Simulation;

/// <summary>
/// A match in a real window that is resized, put in full screen and back, made tall and very wide
/// (the game's --window-check run). Every drawn frame the interface must use the size drawn, the
/// HUD counters must sit in their top corners and the player's label must float over the cat.
/// </summary>
public class WindowShapeTests
{
    [NeedsDisplayFact]
    public void Resizing_and_full_screen_keep_the_hud_and_the_label_on_the_drawn_picture()
    {
        using var folder = new TempFolder();
        string log = folder.File("frames.txt");
        var (code, output) = WindowSmokeTests.RunGame("--window-check", log, "--seed", "3", "--data-dir", folder.File("data"));
        Assert.True(code == 0, $"exit code {code}: {output}");
        var frames = File.ReadAllLines(log).Select(Parse).ToList();
        Assert.True(frames.Count > 150, $"only {frames.Count} frames of a live HUD were drawn");

        // The run went through every shape it asks for.
        Assert.Contains(frames, f => f.Drawn == new Vector2(800, 600));
        Assert.Contains(frames, f => f.Drawn == new Vector2(400, 700));
        Assert.Contains(frames, f => f.Drawn == new Vector2(1680, 720));
        Assert.Contains(frames, f => f.Fullscreen);
        Assert.Contains(frames, f => !f.Fullscreen && f.Number > frames.First(g => g.Fullscreen).Number);

        bool ownServer = !WindowedHost.HasDisplay();
        Frame? previous = null;
        foreach (var f in frames)
        {
            string at = $"frame {f.Number} drawn {f.Drawn}";
            Assert.True(f.Used == f.Drawn, $"{at}: the game used {f.Used}");
            // xvfb-run's screen is 1280×720: full screen fills it whatever the window was before (from the
            // frame after the switch: the frame that asks for it is still drawn at the old size).
            if (ownServer && f.Fullscreen && previous is { Fullscreen: true }) Assert.True(f.Drawn == new Vector2(1280, 720), $"{at}: full screen is not the screen's size");

            float w = f.Drawn.X, h = f.Drawn.Y;
            Assert.True(f.Kills.X > 0 && f.Kills.Y > 0 && f.Kills.X + f.Kills.Z < w * 0.5f && f.Kills.Y < h * 0.1f, $"{at}: kills at {f.Kills}");
            float aliveRight = f.Alive.X + f.Alive.Z;
            Assert.True(aliveRight <= w + 0.5f && w - aliveRight < w * 0.06f && f.Alive.Y < h * 0.1f, $"{at}: alive at {f.Alive}");

            float labelBottom = f.Label.Y + f.Label.W;
            Assert.True(f.Cat.X >= f.Label.X && f.Cat.X <= f.Label.X + f.Label.Z, $"{at}: label {f.Label} is not over the cat at {f.Cat}");
            Assert.True(f.Cat.Y - labelBottom is > -1f and < 0.08f * 720, $"{at}: label {f.Label} is not just above the cat at {f.Cat}");
            previous = f;
        }
    }

    record Frame(long Number, Vector2 Drawn, Vector2 Used, bool Fullscreen, Vector4 Kills, Vector4 Alive, Vector4 Label, Vector2 Cat);

    static Frame Parse(string line)
    {
        var fields = line.Split(' ').Select(p => p.Split('=')).ToDictionary(p => p[0], p => p[1]);
        float[] Numbers(string key, char separator) => fields[key].Split(separator).Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
        Vector2 Size(string key) { var n = Numbers(key, 'x'); return new Vector2(n[0], n[1]); }
        Vector4 Rect(string key) { var n = Numbers(key, ','); return new Vector4(n[0], n[1], n[2], n[3]); }
        var cat = Numbers("cat", ',');
        return new Frame(long.Parse(fields["frame"], CultureInfo.InvariantCulture), Size("drawn"), Size("used"), fields["fullscreen"] == "1",
            Rect("kills"), Rect("alive"), Rect("label"), new Vector2(cat[0], cat[1]));
    }
}

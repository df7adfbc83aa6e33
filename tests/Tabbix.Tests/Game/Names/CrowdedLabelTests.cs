using Tabbix.Names;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Names;

public class CrowdedLabelTests
{
    // Every frame of a seeded match's first seconds, with the bots swarming round a player who
    // stands still: the player's label is never under a bot label, the player's cat never under
    // one either, and no two labels drawn at once cover each other by more than a small share.
    [Theory]
    [InlineData(3, 1280, 720)]
    [InlineData(8, 1280, 720)]
    [InlineData(4, 800, 600)]
    [InlineData(6, 800, 600)]
    [InlineData(4, 540, 960)]
    [InlineData(6, 540, 960)]
    public void In_a_crowd_the_players_label_stays_clear_and_labels_barely_overlap(int seed, int width, int height)
    {
        using var game = new GameSceneFixture(seed);
        game.Engine.ScreenSize = new System.Numerics.Vector2(width, height);
        game.Engine.DrawsFrames = true;
        game.Prefs.SetString("guide", "guided");
        game.Controller.Play();
        game.HoldPlayer();
        var declutter = game.Find("EnemyNames").GetComponent<LabelDeclutter>()!;

        int crowded = 0, gaveWay = 0;
        for (int frame = 0; frame < 60 * 12; frame++)
        {
            game.Frames(1);
            int shown = 0;
            for (int i = 0; i < declutter.Count; i++)
                if (Drawn(declutter, i)) shown++;
            if (shown < 6) continue;
            crowded++;
            for (int i = 0; i < declutter.Count; i++)
            {
                if (IsShownNow(declutter, i) && !declutter.Wants(i)) gaveWay++;
                if (!Drawn(declutter, i)) continue;
                var box = declutter.BoxOf(i);
                Assert.True(LabelOverlap.Share(box, declutter.PlayerBox) == 0, $"frame {frame}: label {i} over the player's label");
                Assert.True(LabelOverlap.Share(box, declutter.PlayerCatBox) == 0, $"frame {frame}: label {i} over the player's cat");
                for (int j = i + 1; j < declutter.Count; j++)
                {
                    if (!Drawn(declutter, j)) continue;
                    float share = LabelOverlap.Share(box, declutter.BoxOf(j));
                    Assert.True(share <= LabelDeclutter.MaxOverlapShare, $"frame {frame}: labels {i} and {j} overlap by {share:P0}");
                }
            }
        }
        Assert.True(crowded > 60, $"only {crowded} crowded frames");
        Assert.True(gaveWay > 0, "no label ever had to give way: the scene was not crowded");
        Assert.True(declutter.PlayerBox.Width > 0);
        // The player's label is drawn after (over) every bot label.
        var canvas = game.Find("PlayerName").Transform.Parent!;
        Assert.True(game.Find("PlayerName").Transform.GetSiblingIndex() > game.Find("EnemyNames").Transform.GetSiblingIndex());
        Assert.Same(canvas, game.Find("EnemyNames").Transform.Parent);
    }

    // What a player sees: a label fading out and nearly gone does not count as shown.
    static bool Drawn(LabelDeclutter d, int i) => d.Wants(i) || d.AlphaOf(i) >= 0.5f && d.BoxOf(i).Width > 0 && IsShownNow(d, i);

    static bool IsShownNow(LabelDeclutter d, int i) => d.Transform.GetChild(i).GameObject.ActiveInHierarchy
        && d.Transform.GetChild(i).GetChild(0).GameObject.ActiveSelf;

    [Theory]
    [InlineData(0, 0, 10, 10, 20, 20, 5, 5, 0f)]      // apart
    [InlineData(0, 0, 10, 10, 5, 0, 10, 10, 0.5f)]    // half of the one
    [InlineData(0, 0, 10, 10, 2, 2, 4, 4, 1f)]        // inside
    [InlineData(0, 0, 10, 10, 10, 0, 10, 10, 0f)]     // edges touching
    [InlineData(0, 0, 0, 0, 0, 0, 10, 10, 0f)]        // an empty box covers nothing
    public void Overlap_is_the_shared_area_as_a_part_of_the_smaller_box(float ax, float ay, float aw, float ah, float bx, float by, float bw, float bh, float share)
        => Assert.Equal(share, LabelOverlap.Share(new UiRect(ax, ay, aw, ah), new UiRect(bx, by, bw, bh)), 3);
}

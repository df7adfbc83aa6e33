/*
 * Tests the bot labels and the player's label in the small scene of LabelScene, without the rest
 * of the game. A test usually calls SpawnBatch to bind labels to bots, changes a bot, runs frames
 * and then reads the label, because visibility, place and gauge are refreshed by frames. The
 * player's label takes its text and flag only when UpdateName is called. Expected positions are
 * the anchors projected through the scene's camera, and gauges are set through the bot's
 * lastTimeActiveSkill.
 */
using System.Numerics;
using Tabbix.Names;
using Tabbix.Platform.Rendering;
using Tabbix.Platform.UI;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Game.Names;

[Collection(RunsAlone.Name)]
public class NameLabelTests
{
    static GameObjectPart Part(EnemyName label, int child) => new(label.Transform.GetChild(child).GameObject);

    /// <summary>
    /// Gives short access to one child of a label. Text and Flag fit child 0, the name part with
    /// the flag as its own first child; Image is used for child 1, the gauge.
    /// </summary>
    readonly record struct GameObjectPart(Tabbix.Platform.Scenes.GameObject Object)
    {
        /// <summary>
        /// Looks at the whole chain of parents, so a part also counts as hidden when its label is
        /// inactive.
        /// </summary>
        public bool Shown => Object.ActiveInHierarchy;
        public Text Text => Object.GetComponent<Text>()!;
        public Image Image => Object.GetComponent<Image>()!;
        public Image Flag => Object.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
    }

    [Fact]
    public void The_label_pool_makes_30_hidden_labels_as_its_only_children()
    {
        var scene = new LabelScene();
        var t = scene.EnemyNames.Transform;
        Assert.Equal(30, t.ChildCount);
        for (int i = 0; i < 30; i++)
        {
            var label = t.GetChild(i).GameObject.GetComponent<EnemyName>();
            Assert.NotNull(label);
            Assert.False(label!.GameObject.ActiveSelf);
            // Each label must hold the scene's one ListName, since distinct names depend on all
            // labels drawing from the same list.
            Assert.Same(scene.Pool, label.listNameScr);
            Assert.Equal(Vector3.One, label.Transform.LocalScale);
        }
    }

    [Theory]
    [InlineData(12)]
    [InlineData(30)]
    public void A_spawn_batch_gives_every_bot_a_distinct_name_a_flag_and_its_anchor(int bots)
    {
        var scene = new LabelScene();
        scene.SpawnBatch(bots);
        scene.Frames(1);
        var names = new HashSet<string>();
        for (int i = 0; i < bots; i++)
        {
            var label = scene.Label(i);
            Assert.True(label.GameObject.ActiveInHierarchy);
            // The name must come from the pool's own list, and the text drawn must match what the
            // label reports.
            Assert.Contains(label.CurrentName, scene.Pool.NameList);
            Assert.True(names.Add(label.CurrentName), $"{label.CurrentName} given twice");
            Assert.Equal(label.CurrentName, Part(label, 0).Text.Value);
            Assert.Contains(Part(label, 0).Flag.Sprite, FlagPictures.All);
            Assert.Same(scene.Bots[i].Transform.GetChild(2), label.enemyTarget);
            Assert.Same(scene.Bots[i].GetComponent<Tabbix.Fighters.EnemyMovement>(), label.Movement);
        }
        for (int i = bots; i < 30; i++) Assert.False(scene.Label(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void DisActive_hides_the_labels_left_from_a_bigger_batch()
    {
        var scene = new LabelScene();
        scene.SpawnBatch(20);
        scene.Frames(2);
        // SpawnBatch hides all labels before it binds the new ones, so labels 5 to 19 of the first
        // batch must not remain.
        scene.SpawnBatch(5);
        scene.Frames(1);
        for (int i = 0; i < 30; i++) Assert.Equal(i < 5, scene.Label(i).GameObject.ActiveSelf);
    }

    [Fact]
    public void A_label_never_given_a_bot_stays_hidden_and_unmoved()
    {
        var scene = new LabelScene();
        scene.SpawnBatch(3);
        // A batch of 3 uses labels 0 to 2, so label 3 is the first one without a bot.
        var idle = scene.Label(3);
        var before = idle.GetComponent<RectTransform>()!.AnchoredPosition;
        scene.Frames(10);
        Assert.False(idle.GameObject.ActiveInHierarchy);
        Assert.Null(idle.enemyTarget);
        Assert.Equal(before, idle.GetComponent<RectTransform>()!.AnchoredPosition);
    }

    [Fact]
    public void A_bot_leaving_play_hides_the_name_part_from_the_next_frame_while_the_label_keeps_following()
    {
        var scene = new LabelScene();
        scene.SpawnBatch(4);
        scene.Frames(1);
        var label = scene.Label(2);
        Assert.True(Part(label, 0).Shown);

        var bot = scene.Bots[2];
        bot.SetActive(false);
        // Deactivating the bot does not touch the label at once; the label notices on its next
        // frame.
        Assert.True(Part(label, 0).Shown);
        // The bot moves while inactive, so that the position check further down can tell a label
        // that still follows from one that stopped.
        bot.Transform.LocalPosition += new Vector3(1.5f, 0, 1);
        scene.Frames(1);

        Assert.False(Part(label, 0).Shown);
        // The gauge goes on drawing the bot's cooldown until the next spawn batch hides the label.
        var gauge = Part(label, 1);
        Assert.True(gauge.Shown && gauge.Image.Enabled, "the gauge of a bot that left play is not drawn");
        var movement = bot.GetComponent<Tabbix.Fighters.EnemyMovement>()!;
        movement.lastTimeActiveSkill = 5f;
        scene.Frames(1);
        // Five seconds left of ten give a gauge half full.
        Assert.Equal(0.5f, gauge.Image.FillAmount, 3);
        Assert.True(gauge.Image.Enabled);
        Assert.True(label.GameObject.ActiveSelf);
        var expected = scene.Project(bot.Transform.GetChild(2).Position);
        Assert.True(Vector2.Distance(expected, LabelScene.PivotOnScreen(label.GameObject)) < 0.01f);
        // The neighbour's name stays, so hiding affects only the label whose bot left play.
        Assert.True(Part(scene.Label(1), 0).Shown);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    public void Labels_sit_on_their_anchors_projection_at_any_window_size(int width, int height)
    {
        var scene = new LabelScene();
        // The size is set before the batch and the frame, so both the projection and the label's
        // placement use the new window.
        scene.Engine.ScreenSize = new Vector2(width, height);
        scene.SpawnBatch(12);
        scene.Frames(1);
        for (int i = 0; i < 12; i++)
        {
            var expected = scene.Project(scene.Bots[i].Transform.GetChild(2).Position);
            var actual = LabelScene.PivotOnScreen(scene.Label(i).GameObject);
            Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"label {i} at {actual}, anchor at {expected}");
        }
    }

    [Fact]
    public void Labels_follow_their_bots_after_the_bots_have_moved_this_frame()
    {
        var scene = new LabelScene();
        scene.SpawnBatch(1);
        var mover = scene.Bots[0].AddComponent<Mover>();
        scene.Frames(5);
        var expected = scene.Project(scene.Bots[0].Transform.GetChild(2).Position);
        // A label placed before Mover's Update would lag one step of (0.3, 0, 0.1) behind, far
        // more than the 0.01 pixel allowed.
        Assert.True(Vector2.Distance(expected, LabelScene.PivotOnScreen(scene.Label(0).GameObject)) < 0.01f);
        // Guards against a bot that never moved, for which the check above would prove nothing
        // about order.
        Assert.True(mover.Steps > 0);
    }

    [Fact]
    public void Without_drawn_frames_labels_keep_their_shown_state_and_gauges_but_are_not_placed()
    {
        var scene = new LabelScene();
        scene.Engine.DrawsFrames = false;
        scene.SpawnBatch(3);
        scene.Bots[1].GetComponent<Tabbix.Fighters.EnemyMovement>()!.lastTimeActiveSkill = 5f;
        // Taken after the batch but before the bot moves, so any placement in the next frames
        // would show as a difference.
        var placed = scene.Label(0).GetComponent<RectTransform>()!.AnchoredPosition;
        scene.Bots[0].Transform.LocalPosition += new Vector3(2, 0, 1);
        scene.Bots[2].SetActive(false);
        scene.Frames(2);

        Assert.Equal(placed, scene.Label(0).GetComponent<RectTransform>()!.AnchoredPosition);
        Assert.True(Part(scene.Label(0), 0).Shown);
        // Each of the three bots tests one thing: bot 0 moves, bot 1 recharges and bot 2 leaves
        // play. Only the placement is skipped when nothing is drawn.
        Assert.False(Part(scene.Label(2), 0).Shown);
        Assert.Equal(0.5f, Part(scene.Label(1), 1).Image.FillAmount, 5);

        // The first drawn frame puts every label where its bot is.
        scene.Engine.DrawsFrames = true;
        scene.Frames(1);
        var expected = scene.Project(scene.Bots[0].Transform.GetChild(2).Position);
        Assert.True(Vector2.Distance(expected, LabelScene.PivotOnScreen(scene.Label(0).GameObject)) < 0.01f);
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, 1f)]
    public void The_gauge_fills_as_the_bots_skill_recharges(float cooldown, float fill)
    {
        var scene = new LabelScene();
        scene.SpawnBatch(2);
        scene.Bots[1].GetComponent<Tabbix.Fighters.EnemyMovement>()!.lastTimeActiveSkill = cooldown;
        scene.Frames(1);
        // The expected fill is 1 - cooldown / 10, held between 0 and 1: 10 gives 0, 5 gives 0.5,
        // and -1 would give 1.1 but stays at 1.
        Assert.Equal(fill, Part(scene.Label(1), 1).Image.FillAmount, 5);
        // The other bot still has its full 10 s to wait.
        Assert.Equal(0f, Part(scene.Label(0), 1).Image.FillAmount, 5);
    }

    [Fact]
    public void The_player_label_shows_No_Name_until_a_name_is_stored_and_the_device_languages_flag()
    {
        var scene = new LabelScene(language: "German");
        scene.PlayerName.UpdateName();
        Assert.Equal("No Name", scene.PlayerName.CurrentName);
        Assert.Equal("de", PlayerPart(scene).Flag.Sprite!.Name);

        scene.Prefs.SetString("player_name", "Whiskers");
        // A change in the preferences reaches the label only through this call, so it is repeated
        // after each store or delete.
        scene.PlayerName.UpdateName();
        Assert.Equal("Whiskers", PlayerPart(scene).Text.Value);

        scene.Prefs.DeleteKey("player_name");
        scene.PlayerName.UpdateName();
        Assert.Equal("No Name", PlayerPart(scene).Text.Value);
        // The flag follows the device language, here German, and does not change when the name is
        // removed.
        Assert.Equal("de", PlayerPart(scene).Flag.Sprite!.Name);
    }

    [Fact]
    public void The_player_label_floats_half_a_unit_above_the_fighter_and_hides_with_it()
    {
        var scene = new LabelScene();
        scene.Player.Transform.LocalPosition = new Vector3(1, 0, 2);
        scene.PlayerName.UpdateName();
        scene.Frames(1);
        var part = PlayerPart(scene);
        Assert.True(part.Shown);
        // The fighter stands at (1, 0, 2), so the expected point is half a unit higher, at (1,
        // 0.5, 2), projected to the screen.
        var lifted = scene.Project(new Vector3(1, 0.5f, 2));
        var actual = LabelScene.PivotOnScreen(part.Object);
        Assert.Equal(lifted.Y, actual.Y, 2);
        // Name and flag are centred together, so the name itself sits a little right of the point.
        Assert.InRange(actual.X - lifted.X, 0f, 30f);
        // Only the name part moves; the label object stays where the layout put it.
        Assert.Equal(Vector2.Zero, scene.PlayerName.GetComponent<RectTransform>()!.AnchoredPosition);

        scene.Player.SetActive(false);
        scene.Frames(1);
        Assert.False(part.Shown);
        // The same part object is read throughout, so this also shows that the label recovers
        // without another UpdateName.
        scene.Player.SetActive(true);
        scene.Frames(1);
        Assert.True(part.Shown);
    }

    [Fact]
    public void Following_and_refreshing_30_labels_allocates_nothing_per_frame()
    {
        var scene = new LabelScene();
        scene.SpawnBatch(30);
        scene.PlayerName.UpdateName();
        // These frames run before counting starts, so that work done only once after a batch is
        // not charged to the steady state.
        scene.Frames(10);
        Assert.Equal(0, SteadyAllocations.Least(() => scene.Frames(120)));
    }

    /// <summary>
    /// The player's label is built like a bot's name part, with the flag as the first child of
    /// child 0, so the same wrapper serves both.
    /// </summary>
    static GameObjectPart PlayerPart(LabelScene scene) => new(scene.PlayerName.Transform.GetChild(0).GameObject);

    /// <summary>
    /// Moves its object during Update, which lets a test see whether labels are placed before or
    /// after that phase of the frame.
    /// </summary>
    sealed class Mover : Tabbix.Platform.Scenes.Component
    {
        public int Steps;
        protected internal override void Update()
        {
            Transform.LocalPosition += new Vector3(0.3f, 0, 0.1f);
            Steps++;
        }
    }
}

/*
 * Checks toast messages over time and how a canvas group affects pointer input. The toast tests
 * raise a message through the engine's device, step frames, and read the message and its opacity
 * from the engine's UI; a null message means it has ended. The group test moves and clicks a
 * scripted pointer over two overlapping buttons. Nothing waits on a real clock, so the frame
 * counts carry all the timing.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Platform.UI;

public class ToastAndGroupTests
{
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 3.5f)]
    public void Toast_fades_in_stays_for_its_duration_and_fades_out(bool longDuration, float seconds)
    {
        var ui = new UiScene();
        ui.Engine.Device.Toast("Press back again to quit", longDuration);
        // A toast is picked up when a frame runs, so one frame is needed before the message can be
        // read.
        ui.Frame();
        Assert.Equal("Press back again to quit", ui.Engine.Ui.ToastMessage);
        float early = ui.Engine.Ui.ToastAlpha;
        ui.Engine.RunFrames(30);
        Assert.True(early < 1f && ui.Engine.Ui.ToastAlpha == 1f);
        // Brings the total to 1 + 30 + seconds * 60 - 45 frames, 14 short of the end: 106 of 120
        // for the short toast and 196 of 210 for the long one. The 20 frames further on then pass
        // the end by 6.
        ui.Engine.RunFrames((int)(seconds * 60) - 45);
        Assert.InRange(ui.Engine.Ui.ToastAlpha, 0.01f, 0.99f); // on its way out
        ui.Engine.RunFrames(20);
        Assert.Null(ui.Engine.Ui.ToastMessage);
    }

    [Fact]
    public void A_toast_raised_before_the_first_frame_shows_on_it()
    {
        // Scene creation runs before any frame; a toast from there must not be lost.
        var engine = new Engine(new EngineOptions { Seed = 7, Headless = true });
        engine.Device.Toast("Press back again to quit");
        engine.Frame(1f / 60f);
        Assert.Equal("Press back again to quit", engine.Ui.ToastMessage);
        Assert.True(engine.Ui.ToastAlpha > 0);
    }

    [Fact]
    public void The_same_toast_twice_shows_again_and_a_new_one_replaces_the_old()
    {
        var ui = new UiScene();
        ui.Engine.Device.Toast("Sorry, you do not have enough coin!");
        // 150 frames are 2.5 seconds, past the 2 seconds of a short toast, so the repeat below
        // starts from nothing showing.
        ui.Engine.RunFrames(150);
        Assert.Null(ui.Engine.Ui.ToastMessage);
        ui.Engine.Device.Toast("Sorry, you do not have enough coin!");
        ui.Frame();
        Assert.NotNull(ui.Engine.Ui.ToastMessage);
        ui.Engine.Device.Toast("Press back again to quit");
        ui.Frame();
        Assert.Equal("Press back again to quit", ui.Engine.Ui.ToastMessage);
    }

    [Fact]
    public void Group_that_is_not_interactable_blocks_presses_without_clicking_and_hover_follows_the_pointer()
    {
        var ui = new UiScene();
        var panel = UiBuilder.Stretched(ui.Root, "Settings");
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        int clicks = 0, behind = 0;
        var under = UiBuilder.Button(ui.Root, "Behind", UiBuilder.Center, new Vector2(300, 300), onClick: () => behind++);
        // The button was added after the panel and would lie in front of it. Index 0 moves it
        // behind, so the panel's content meets the pointer first.
        under.Transform.SetSiblingIndex(0);
        var button = UiBuilder.Button(panel.GameObject, "Music", UiBuilder.Center, new Vector2(100, 100), onClick: () => clicks++);

        // Both buttons are centred on this point, so one press lies over the two of them; (20, 20)
        // is outside both.
        ui.MoveTo(new Vector2(640, 360));
        Assert.True(button.IsHovered);
        ui.MoveTo(new Vector2(20, 20));
        Assert.False(button.IsHovered);

        group.Interactable = false;
        ui.Click(new Vector2(640, 360));
        // Neither counter may move: the disabled group withholds the click from its own button and
        // also keeps it from passing to the one behind.
        Assert.Equal((0, 0), (clicks, behind));
        group.Interactable = true;
        ui.Click(new Vector2(640, 360));
        // The same click now reaches the front button, which shows that the group's flag alone
        // held it back.
        Assert.Equal((1, 0), (clicks, behind));
    }
}

/*
 * Drives a headless engine by setting raw keys, pad buttons, sticks and the pointer on
 * engine.Input, then running frames and reading the actions. A raw change shows in an action only
 * once Frame has run, so each test sets its devices first. Tests that check a press frame by frame
 * read it from inside the frame, through the Probe component's Update; the others read the action
 * after Frame returns.
 */
using System.Numerics;
using Tabbix.Platform;
using Tabbix.Platform.Input;

namespace Tabbix.Tests.Platform.Input;

/// <summary>Actions worked out from the raw devices the hosts fill in: bindings, Shift, the stick's dead zone, consuming, the device used last.</summary>
public class InputActionTests
{
    /// <summary>
    /// Each test gets an engine of its own, so held keys and the last device do not carry over.
    /// </summary>
    static Engine NewEngine() => new(new EngineOptions { Seed = 1, Headless = true });

    /// <summary>
    /// Tab is bound with Shift: false, which refuses it while Shift is held. Enter is not bound at
    /// all and shows that an unrelated key does nothing.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, false, true)]
    [InlineData(Key.Enter, false, false)]
    [InlineData(Key.Tab, false, true)]
    [InlineData(Key.Tab, true, false)]
    public void A_press_binds_its_keys_and_honours_shift(Key key, bool shift, bool expected)
    {
        var engine = NewEngine();
        var next = engine.Input.Actions.Button("next").Bind(new KeyBinding(Key.Tab, Shift: false)).Bind(Key.Space);
        if (shift) engine.Input.SetKey(Key.LeftShift, true);
        engine.Input.SetKey(key, true);
        engine.Frame(1f / 60f);
        Assert.Equal(expected, next.IsDown);
    }

    [Fact]
    public void A_gamepad_button_counts_only_while_a_pad_is_connected_and_only_in_the_frame_it_went_down()
    {
        var engine = NewEngine();
        var dash = engine.Input.Actions.Button("dash").Bind(PadButton.South);
        var pressedIn = new List<bool>();
        // The probe adds one entry per frame, so the list's positions are frame numbers. The scene
        // must be loaded before the first frame for Update to run in it.
        engine.Scenes.Register(0, "probe", s => s.CreateObject("probe").AddComponent<Probe>().Read = () => pressedIn.Add(dash.WasPressed));
        engine.Scenes.LoadNow(0);

        engine.Input.SetPadButton(PadButton.South, true);
        engine.Frame(1f / 60f);
        engine.Input.PadConnected = true;
        // The button is already down from the unconnected frame, so it is released and pressed
        // again to make a new press. The three frames then read false without a pad, true on the
        // press and false while it is merely held.
        engine.Input.SetPadButton(PadButton.South, false);
        engine.Input.SetPadButton(PadButton.South, true);
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);
        Assert.Equal(new[] { false, true, false }, pressedIn);
        Assert.Equal(InputDevice.Gamepad, engine.Input.LastDevice);
    }

    /// <summary>
    /// The 0.8 row also fixes that a lean past the dead zone is passed on as it is, not rescaled.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, 0f)]     // inside the dead zone
    [InlineData(0.8f, 0.8f, 0f)]
    [InlineData(0f, 0f, -1f)]      // the stick reports y down; actions have y up
    public void The_stick_leans_past_its_dead_zone_with_y_up(float x, float expectedX, float expectedY)
    {
        var engine = NewEngine();
        var steer = engine.Input.Actions.Axis("steer");
        steer.Stick = PadStick.Left;
        engine.Input.PadConnected = true;
        // A zero x selects the vertical case, a full lean down, which must come out as -1.
        engine.Input.LeftStick = x == 0 ? new Vector2(0, 1) : new Vector2(x, 0);
        engine.Frame(1f / 60f);
        Assert.Equal(expectedX, steer.Value.X, 3);
        Assert.Equal(expectedY, steer.Value.Y, 3);
    }

    [Fact]
    public void Keys_and_the_stick_together_never_lean_past_one()
    {
        var engine = NewEngine();
        var steer = engine.Input.Actions.Axis("steer").Bind(Direction.Right, Key.D).Bind(Direction.Up, Key.W);
        steer.Stick = PadStick.Left;
        engine.Input.PadConnected = true;
        engine.Input.SetKey(Key.D, true);
        engine.Input.SetKey(Key.W, true);
        // The keys alone lean equally right and up. The stick adds only to the right, so X greater
        // than Y proves that it counted, while the length stays at 1.
        engine.Input.LeftStick = new Vector2(1, 0);
        engine.Frame(1f / 60f);
        Assert.Equal(1f, steer.Value.Length(), 3);
        Assert.True(steer.Value.X > steer.Value.Y);
    }

    [Fact]
    public void A_consumed_press_is_gone_for_later_readers_and_back_again_next_frame()
    {
        var engine = NewEngine();
        var dash = engine.Input.Actions.Button("dash").Bind(Key.Space);
        engine.Input.SetKey(Key.Space, true);
        var seen = new List<bool>();
        // Each frame adds two entries, one before and one after ConsumeAll, standing for an
        // earlier and a later reader of the same press.
        engine.Scenes.Register(0, "probe", s => s.CreateObject("probe").AddComponent<Probe>().Read = () =>
        {
            seen.Add(dash.WasPressed);
            engine.Input.Actions.ConsumeAll();
            seen.Add(dash.WasPressed);
        });
        engine.Scenes.LoadNow(0);
        engine.Frame(1f / 60f);
        // Releasing and pressing between frames makes a second press, so the third entry shows
        // that consuming lasted only for the first frame.
        engine.Input.SetKey(Key.Space, false);
        engine.Input.SetKey(Key.Space, true);
        engine.Frame(1f / 60f);
        Assert.Equal(new[] { true, false, true, false }, seen);
    }

    [Fact]
    public void Escape_and_the_gamepads_back_button_are_the_back_key()
    {
        var engine = NewEngine();
        var seen = new List<bool>();
        engine.Scenes.Register(0, "probe", s => s.CreateObject("probe").AddComponent<Probe>().Read = () => seen.Add(engine.Input.BackPressed));
        engine.Scenes.LoadNow(0);
        engine.Input.SetKey(Key.Escape, true);
        engine.Frame(1f / 60f);
        // Escape is released before the pad's turn, so the last true can only come from the pad
        // button.
        engine.Input.SetKey(Key.Escape, false);
        engine.Frame(1f / 60f);
        engine.Input.PadConnected = true;
        engine.Input.SetPadButton(PadButton.Back, true);
        engine.Frame(1f / 60f);
        Assert.Equal(new[] { true, false, true }, seen);
    }

    [Fact]
    public void The_device_used_last_follows_the_pointer_the_keys_and_the_pad()
    {
        var engine = NewEngine();
        var input = engine.Input;
        // A frame without any input must leave the device at None, which also gives the pointer a
        // resting position to move from.
        engine.Frame(1f / 60f);
        Assert.Equal(InputDevice.None, input.LastDevice);
        input.SetKey(Key.A, true);
        engine.Frame(1f / 60f);
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // A key held down is no new use: the pointer moving takes over.
        input.PointerPosition = new Vector2(50, 50);
        engine.Frame(1f / 60f);
        Assert.Equal(InputDevice.Pointer, input.LastDevice);
        input.PadConnected = true;
        // A is still held and the pointer stays where it was, so the stick is the only new use in
        // this frame.
        input.LeftStick = new Vector2(0, -0.9f);
        engine.Frame(1f / 60f);
        Assert.Equal(InputDevice.Gamepad, input.LastDevice);
    }

    sealed class Probe : Tabbix.Platform.Scenes.Component
    {
        /// <summary>
        /// Set by the test after AddComponent returns; Update does nothing while it is null.
        /// </summary>
        public Action? Read;
        protected internal override void Update() => Read?.Invoke();
    }
}

using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Tests.Game.Match;

/// <summary>
/// A player with the keyboard alone or the gamepad alone, pressing through the same raw key and
/// button state the window's host fills in. Every move names where the focus went, so a failing
/// path reads as the player's own steps.
/// </summary>
internal sealed class FocusDriver
{
    readonly GameSceneFixture game;
    public readonly bool Pad;

    public FocusDriver(GameSceneFixture game, bool pad)
    {
        this.game = game;
        Pad = pad;
        if (pad) game.Engine.Input.PadConnected = true;
    }

    InputState Input => game.Engine.Input;
    public UiNavigation Navigation => game.Engine.Ui.Navigation;
    public string? Focused => Navigation.Current?.Name;

    /// <summary>Enter, or the gamepad's A.</summary>
    public void Press()
    {
        if (Pad) Tap(PadButton.South);
        else Tap(Key.Enter);
    }

    /// <summary>The gamepad's B (the keyboard has no cancel of its own: it reaches the close controls).</summary>
    public void Cancel() => Tap(PadButton.East);

    public void Move(Direction direction)
    {
        if (Pad) Tap(direction switch { Direction.Up => PadButton.DpadUp, Direction.Right => PadButton.DpadRight, Direction.Down => PadButton.DpadDown, _ => PadButton.DpadLeft });
        else Tap(direction switch { Direction.Up => Key.Up, Direction.Right => Key.Right, Direction.Down => Key.Down, _ => Key.Left });
    }

    /// <summary>
    /// Moves the focus onto the named control the way a player would: towards it, one direction at a
    /// time; where that goes round in circles, on with Tab (the gamepad's right shoulder).
    /// </summary>
    public void MoveTo(string name)
    {
        var steps = new List<string?>();
        var seen = new HashSet<Component>();
        if (!Navigation.Visible) Move(Direction.Up); // the first move shows the focus where it is
        for (int i = 0; i < 40 && Focused != name; i++)
        {
            var here = Navigation.Current ?? throw new Xunit.Sdk.XunitException($"no focus on the way to {name}");
            if (!seen.Add(here) || i >= 12) { Next(); steps.Add("tab:" + Focused); continue; }
            var from = RectOf(here);
            var to = game.Find(name).GetComponent<RectTransform>()!.ScreenRect;
            var d = to.Center - from.Center;
            var along = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X > 0 ? Direction.Right : Direction.Left) : (d.Y > 0 ? Direction.Down : Direction.Up);
            var across = MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.Y > 0 ? Direction.Down : Direction.Up) : (d.X > 0 ? Direction.Right : Direction.Left);
            Move(along);
            // Controls may share a name (every shop row has an Item0): compare the controls themselves.
            if (ReferenceEquals(Navigation.Current, here)) Move(across);
            steps.Add(Focused);
        }
        Assert.True(Focused == name, $"the focus did not reach {name}: went {string.Join(" > ", steps)}");
    }

    /// <summary>Tab, or the gamepad's right shoulder.</summary>
    public void Next()
    {
        if (Pad) Tap(PadButton.RightShoulder);
        else Tap(Key.Tab);
    }

    /// <summary>Holds the steering down the screen (S, or the stick pulled back) while <paramref name="hold"/>.</summary>
    public void SteerDown(bool hold)
    {
        if (Pad) Input.LeftStick = hold ? new System.Numerics.Vector2(0, 1) : default;
        else Input.SetKey(Key.S, hold);
    }

    /// <summary>Escape, or the gamepad's back button.</summary>
    public void Back()
    {
        if (Pad) Tap(PadButton.Back);
        else Tap(Key.Escape);
    }

    static UiRect RectOf(Component c) => c.GetComponent<RectTransform>()!.ScreenRect;

    void Tap(Key key)
    {
        Input.SetKey(key, true);
        game.Frames(1);
        Input.SetKey(key, false);
        game.Frames(1);
    }

    void Tap(PadButton button)
    {
        Input.SetPadButton(button, true);
        game.Frames(1);
        Input.SetPadButton(button, false);
        game.Frames(1);
    }
}

using Tabbix.Platform;
using Tabbix.Platform.Input;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>
/// The game's input actions and their keys and gamepad buttons, all in one place. Each getter
/// declares its action on first use in an engine, so components and tests that build only part of
/// the game find the same bindings the whole game uses.
/// </summary>
public static class GameInput
{
    public const string SteerName = "steer", DashName = "dash", PauseName = "pause";
    public const string NavigateName = "navigate", NextName = "next", PreviousName = "previous", PressName = "press", CancelName = "cancel";

    /// <summary>WASD, the arrows, the d-pad and the left stick set the fighter's heading as a drag does.</summary>
    public static AxisAction Steer(Engine engine) => Axis(engine, SteerName, steer =>
    {
        Directions(steer, Key.W, Key.D, Key.S, Key.A);
        Directions(steer, Key.Up, Key.Right, Key.Down, Key.Left);
        DpadDirections(steer);
        steer.Stick = PadStick.Left;
    });

    /// <summary>The skill: Space, or the gamepad's A.</summary>
    public static ButtonAction Dash(Engine engine) => Button(engine, DashName, dash => dash.Bind(Key.Space).Bind(PadButton.South));

    /// <summary>Pauses and resumes a live match: P, or the gamepad's Start.</summary>
    public static ButtonAction Pause(Engine engine) => Button(engine, PauseName, pause => pause.Bind(Key.P).Bind(PadButton.Start));

    /// <summary>The interface's focus: arrows, d-pad and left stick move; Tab and the shoulders step; Enter, Space and A press; B closes.</summary>
    public static NavigationActions Navigation(Engine engine)
    {
        var move = Axis(engine, NavigateName, nav =>
        {
            Directions(nav, Key.Up, Key.Right, Key.Down, Key.Left);
            DpadDirections(nav);
            nav.Stick = PadStick.Left;
        });
        var next = Button(engine, NextName, b => b.Bind(new KeyBinding(Key.Tab, Shift: false)).Bind(PadButton.RightShoulder));
        var previous = Button(engine, PreviousName, b => b.Bind(new KeyBinding(Key.Tab, Shift: true)).Bind(PadButton.LeftShoulder));
        var press = Button(engine, PressName, b => b.Bind(Key.Enter).Bind(Key.KeypadEnter).Bind(Key.Space).Bind(PadButton.South));
        var cancel = Button(engine, CancelName, b => b.Bind(PadButton.East));
        return new NavigationActions(move, next, previous, press, cancel);
    }

    /// <summary>Hands the interface its actions; the game does it once at boot.</summary>
    public static void Declare(Engine engine)
    {
        Steer(engine);
        Dash(engine);
        Pause(engine);
        engine.Ui.Navigation.Actions = Navigation(engine);
    }

    static AxisAction Axis(Engine engine, string name, Action<AxisAction> bind)
    {
        var actions = engine.Input.Actions;
        bool fresh = !actions.IsDeclared(name);
        var action = actions.Axis(name);
        if (fresh) bind(action);
        return action;
    }

    static ButtonAction Button(Engine engine, string name, Action<ButtonAction> bind)
    {
        var actions = engine.Input.Actions;
        bool fresh = !actions.IsDeclared(name);
        var action = actions.Button(name);
        if (fresh) bind(action);
        return action;
    }

    static void Directions(AxisAction axis, Key up, Key right, Key down, Key left) =>
        axis.Bind(Direction.Up, up).Bind(Direction.Right, right).Bind(Direction.Down, down).Bind(Direction.Left, left);

    static void DpadDirections(AxisAction axis) =>
        axis.Bind(Direction.Up, PadButton.DpadUp).Bind(Direction.Right, PadButton.DpadRight)
            .Bind(Direction.Down, PadButton.DpadDown).Bind(Direction.Left, PadButton.DpadLeft);
}

namespace Tabbix.Platform.Input;

/// <summary>
/// The actions of one engine by name. The game declares its own (steering, dash, pause, the
/// interface's moves) with their bindings; declaring a name again returns the action already
/// there, so scenes that reload and tests that build parts of the game share one. The engine
/// declares only the device's back key. Main thread only.
/// </summary>
public sealed class InputActions
{
    readonly InputState input;
    readonly Dictionary<string, object> byName = new(StringComparer.Ordinal);
    readonly List<ButtonAction> buttons = new();
    readonly List<AxisAction> axes = new();

    internal InputActions(InputState input)
    {
        this.input = input;
        Back = Button("back").Bind(Key.Escape).Bind(PadButton.Back);
    }

    /// <summary>The device's back key: Escape, or the gamepad's back button.</summary>
    public ButtonAction Back { get; }

    /// <summary>The press action of this name, declared now if it is new.</summary>
    public ButtonAction Button(string name)
    {
        if (byName.TryGetValue(name, out var found))
            return found as ButtonAction ?? throw new InvalidOperationException($"input action \"{name}\" is a direction, not a press");
        var action = new ButtonAction(name);
        byName.Add(name, action);
        buttons.Add(action);
        return action;
    }

    /// <summary>The direction action of this name, declared now if it is new.</summary>
    public AxisAction Axis(string name)
    {
        if (byName.TryGetValue(name, out var found))
            return found as AxisAction ?? throw new InvalidOperationException($"input action \"{name}\" is a press, not a direction");
        var action = new AxisAction(name);
        byName.Add(name, action);
        axes.Add(action);
        return action;
    }

    public bool IsDeclared(string name) => byName.ContainsKey(name);

    /// <summary>Takes every press and direction of this frame (a full-screen advert over the game).</summary>
    public void ConsumeAll()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].Consume();
        for (int i = 0; i < axes.Count; i++) axes[i].Consume();
    }

    internal void Evaluate()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].Evaluate(input);
        for (int i = 0; i < axes.Count; i++) axes[i].Evaluate(input);
    }

    internal void EndFrame()
    {
        for (int i = 0; i < buttons.Count; i++) buttons[i].EndFrame();
        for (int i = 0; i < axes.Count; i++) axes[i].EndFrame();
    }
}

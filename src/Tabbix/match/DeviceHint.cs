using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>Keeps a text naming the control of the device used last (<see cref="ControlHints"/>); it changes only when the device does.</summary>
public sealed class DeviceHint : Component
{
    public Text? text;
    public ControlHints.Hint hint;
    InputDevice shown = (InputDevice)(-1);

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var device = Engine.Input.LastDevice;
        if (device == shown || text is null) return;
        shown = device;
        text.Value = hint.For(device);
    }
}

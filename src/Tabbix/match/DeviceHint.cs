using Tabbix.Languages;
using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Match;

/// <summary>Keeps a text naming the control of the device used last (<see cref="ControlHints"/>), in the interface language; it changes only when the device or the language does.</summary>
public sealed class DeviceHint : Component
{
    public Text? text;
    public ControlHints.Hint hint;
    InputDevice shown = (InputDevice)(-1);
    TranslatedText? translated;

    protected override void Awake() => Refresh();

    protected override void OnEnable() => Refresh();

    protected override void LateUpdate() => Refresh();

    void Refresh()
    {
        var device = Engine.Input.LastDevice;
        if (device == shown || text is null) return;
        shown = device;
        // The translated text follows the language by itself; this only swaps the key.
        translated ??= text.GetComponent<TranslatedText>() ?? TranslatedText.Bind(text, hint.For(device));
        if (translated.Key != hint.For(device)) translated.Show(hint.For(device));
    }
}

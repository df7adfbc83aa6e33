using Tabbix.Platform.Rendering;
using Tabbix.Platform.Scenes;
using Tabbix.Platform.UI;

namespace Tabbix.Reminders;

/// <summary>The settings panel's reminders button: its picture shows the setting, a click flips it and saves it.</summary>
public class RemindersToggle : Component
{
    public Texture on = null!;
    public Texture off = null!;

    protected override void OnEnable() => Show();

    public void Toggle()
    {
        bool enabled = !RemindersSettings.Read(Engine.Settings, Engine.Log).Enabled;
        RemindersSettings.Write(Engine.Settings, enabled);
        Show();
    }

    void Show()
    {
        if (GetComponent<Image>() is { } image) image.Sprite = RemindersSettings.Read(Engine.Settings, Engine.Log).Enabled ? on : off;
    }
}

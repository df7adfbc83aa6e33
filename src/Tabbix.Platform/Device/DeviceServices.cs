namespace Tabbix.Platform.Device;

/// <summary>What the game asks of the device: quit, toasts, vibration, language, URLs and the like.</summary>
public class DeviceServices
{
    readonly Engine engine;

    public DeviceServices(Engine engine) => this.engine = engine;

    public bool QuitRequested { get; private set; }
    public string Language => engine.Options.Language ?? "English";
    public string? LastToast { get; private set; }

    public void Quit() => QuitRequested = true;
    public void Toast(string message, bool longDuration = false) { _ = longDuration; LastToast = message; }
    public void Vibrate() { }
}

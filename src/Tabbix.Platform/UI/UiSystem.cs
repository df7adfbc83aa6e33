namespace Tabbix.Platform.UI;

/// <summary>Routes the pointer to the topmost interface element under it, once per frame before the frame handlers.</summary>
public sealed class UiSystem
{
    readonly Engine engine;

    internal UiSystem(Engine engine) => this.engine = engine;

    internal void ProcessInput() => _ = engine;
}

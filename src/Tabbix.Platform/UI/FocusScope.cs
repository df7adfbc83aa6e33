using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// Marks a screen or overlay for the focus: when it opens, <see cref="First"/> (a button or text
/// field inside it) takes the focus; when it closes, the focus goes back to where it was. While it
/// is the topmost open scope, the cancel action runs <see cref="Cancel"/> (close the overlay). A
/// scope is open while its object is shown and, for panels that stay shown while slid away,
/// <see cref="IsOpen"/> says so. Main thread only.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control that opens focused.</summary>
    public Component? First { get; set; }

    /// <summary>Finds the control that opens focused, for screens that make their controls late; used when <see cref="First"/> is null.</summary>
    public Func<Component?>? FindFirst { get; set; }

    /// <summary>What cancel does while this is the topmost open scope; null: nothing.</summary>
    public Action? Cancel { get; set; }

    /// <summary>Open only while this says so (and the object is shown); null: open whenever shown.</summary>
    public Func<bool>? IsOpen { get; set; }

    internal bool WasOpen;
    internal int OpenedOrder;
    internal Component? ReturnTo;

    internal bool OpenNow => IsActiveAndEnabled && (IsOpen is null || IsOpen());

    internal Component? FirstControl => First ?? FindFirst?.Invoke();

    protected internal override void OnEnable() => Engine.Ui.Navigation.Register(this);

    protected internal override void OnDisable() => Engine.Ui.Navigation.Unregister(this);
}

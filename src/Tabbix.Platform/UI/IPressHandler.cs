namespace Tabbix.Platform.UI;

/// <summary>A widget that takes presses (buttons, text fields). Called by <see cref="UiSystem"/> only.</summary>
internal interface IPressHandler
{
    /// <summary>Takes presses now (interactable, and not switched off by a canvas group).</summary>
    bool AcceptsPress { get; }
    /// <summary>The keyboard and gamepad focus may land on it.</summary>
    bool Navigable { get; }
    /// <summary>Pressed by the focus (Enter, Space, the gamepad's A) instead of the pointer.</summary>
    void Activate();
    void SetHovered(bool hovered);
    void PressBegan();
    /// <summary>The press ended; <paramref name="click"/> is true when it ended over the widget and was not taken over by a drag.</summary>
    void PressEnded(bool click);
}

using Tabbix.Platform.Input;

namespace Tabbix.Platform.UI;

/// <summary>
/// The actions the interface's focus listens to, declared and bound by the game: move to the
/// nearest control in a direction, the next and previous control in reading order, press the
/// focused control, and cancel (close the topmost overlay).
/// </summary>
public sealed record NavigationActions(AxisAction Move, ButtonAction Next, ButtonAction Previous, ButtonAction Press, ButtonAction Cancel);

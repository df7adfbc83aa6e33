namespace Tabbix.Platform.UI;

/// <summary>The direction a layout group stacks its children.</summary>
public enum LayoutAxis { Vertical, Horizontal }

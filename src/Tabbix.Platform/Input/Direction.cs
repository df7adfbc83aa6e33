namespace Tabbix.Platform.Input;

/// <summary>The four directions on screen.</summary>
public enum Direction { Up, Right, Down, Left }

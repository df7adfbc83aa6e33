namespace Tabbix.Promotion;

/// <summary>The build's platform; the desktop build, like the Android one, does not read it.</summary>
public enum TargetPlatform
{
    Android = 0,
    IOS = 1,
}

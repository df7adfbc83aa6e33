namespace Tabbix.Platform.Ads;

/// <summary>
/// A full-screen advert being shown. Its clock runs on real time, also while the game is held still.
/// Main thread only.
/// </summary>
public sealed class FullScreenAdvert
{
    internal FullScreenAdvert(FullScreenKind kind, HouseAdvert advert, bool isTest, float closeAfter, float length, Action? ranToEnd, Action<bool> closed, Action? leftApplication = null)
    {
        Kind = kind;
        Advert = advert;
        IsTest = isTest;
        CloseAfterSeconds = closeAfter;
        LengthSeconds = length;
        RanToEndAction = ranToEnd;
        ClosedAction = closed;
        LeftApplicationAction = leftApplication;
    }

    public FullScreenKind Kind { get; }
    public HouseAdvert Advert { get; }
    /// <summary>Served to a test unit or in test mode: drawn with a "Test advert" tag.</summary>
    public bool IsTest { get; }
    /// <summary>Real seconds since it appeared.</summary>
    public float ElapsedSeconds { get; internal set; }
    /// <summary>When the close control appears, in seconds after the start.</summary>
    public float CloseAfterSeconds { get; }
    /// <summary>Length of the countdown in seconds; 0 for an interstitial, which has none.</summary>
    public float LengthSeconds { get; }

    public bool HasCountdown => LengthSeconds > 0;
    /// <summary>The close control is shown and takes clicks (and Escape).</summary>
    public bool CloseAvailable => ElapsedSeconds >= CloseAfterSeconds;
    /// <summary>The countdown has run out (a rewarded advert has paid).</summary>
    public bool RanToEnd { get; internal set; }
    /// <summary>Whole seconds left on the countdown, as drawn (rounded up).</summary>
    public int SecondsLeft => HasCountdown ? Math.Max(0, (int)MathF.Ceiling(LengthSeconds - ElapsedSeconds)) : 0;
    /// <summary>Whole seconds until the close control appears, as drawn (rounded up).</summary>
    public int SecondsUntilClose => Math.Max(0, (int)MathF.Ceiling(CloseAfterSeconds - ElapsedSeconds));

    internal Action? RanToEndAction { get; }
    internal Action<bool> ClosedAction { get; }
    internal Action? LeftApplicationAction { get; }
}

namespace Tabbix.Platform.Ads;

/// <summary>Why a load did not fill ("No fill", "Network is not initialised", ...).</summary>
public sealed class AdFailedToLoadEventArgs : EventArgs
{
    public AdFailedToLoadEventArgs(string message) => Message = message;
    public string Message { get; }
}

namespace Tabbix.Platform.Ads;

/// <summary>What a rewarded advert pays as the network reports it; the game decides what it is worth.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }
    public double Amount { get; }
}

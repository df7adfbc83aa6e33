namespace Tabbix.Platform.Ads;

/// <summary>What a load asks the primary network for. The game sends only default requests.</summary>
public sealed class AdRequest
{
    AdRequest(IReadOnlyList<string> keywords, IReadOnlyList<string> testDevices, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        TestDevices = testDevices;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }
    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyDictionary<string, string> Extras { get; }

    /// <summary>Builds a request; <c>new AdRequest.Builder().Build()</c> is the default one (no keywords, test devices or extras).</summary>
    public sealed class Builder
    {
        readonly List<string> keywords = new();
        readonly List<string> testDevices = new();
        readonly Dictionary<string, string> extras = new();

        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder AddTestDevice(string device) { testDevices.Add(device); return this; }
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }

        public AdRequest Build() => new(keywords.ToArray(), testDevices.ToArray(), new Dictionary<string, string>(extras));
    }
}

using Tabbix.Platform.Prefs;

namespace Tabbix.Shop;

/// <summary>
/// Follows the coins of one reward count-up into the preference file: each coin's total is stored
/// off the frame, so whether it survives a restart is known a little later. When saving fails, the
/// count-up goes back to the last total that is in the file.
/// </summary>
internal sealed class RewardCount
{
    readonly PreferenceStore prefs;
    readonly List<(int Total, long Number)> stored = new(20);
    readonly int start;

    public RewardCount(PreferenceStore prefs, int start)
    {
        this.prefs = prefs;
        this.start = start;
    }

    public void Stored(int total, long number) => stored.Add((total, number));

    /// <summary>The store cannot write now: the coins not yet in the file would be lost at a restart.</summary>
    public bool Failed => prefs.IsSaveFailing && !AllInFile;

    public bool AllInFile => stored.Count == 0 || prefs.DurableNumber >= stored[^1].Number;

    /// <summary>The newest total of this count-up that is in the file (the balance before it when none is).</summary>
    public int InFile
    {
        get
        {
            long durable = prefs.DurableNumber;
            for (int k = stored.Count - 1; k >= 0; k--)
                if (stored[k].Number <= durable) return stored[k].Total;
            return start;
        }
    }
}

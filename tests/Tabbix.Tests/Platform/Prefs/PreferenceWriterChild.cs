using System.Globalization;
using Tabbix.Platform.Prefs;
using Tabbix.Platform.Scheduling;

namespace Tabbix.Tests.Platform.Prefs;

/// <summary>
/// The child process of the crash test: continues a numbered run of writes in a store and prints
/// the count after each write has returned, until it is killed.
/// </summary>
public static class PreferenceWriterChild
{
    public const string Command = "prefs-writer";
    public const string CountKey = "count";
    public const string TextKey = "text";
    public const int Slots = 40;

    public static string SlotKey(int i) => "slot" + (i % Slots).ToString(CultureInfo.InvariantCulture);
    public static string Text(int i) => "written " + i.ToString(CultureInfo.InvariantCulture);

    public static int Run(string folder)
    {
        var store = PreferenceStore.Open(folder, new Log { ToConsole = false });
        var stdout = Console.Out;
        for (int i = store.GetInt(CountKey); ; i++)
        {
            // Three writes per round, so a kill can land between any two of them.
            store.SetInt(SlotKey(i), i);
            store.SetString(TextKey, Text(i));
            store.SetInt(CountKey, i + 1);
            stdout.WriteLine(i + 1);
            stdout.Flush();
        }
    }
}

namespace Tabbix.Audio;

/// <summary>
/// Reads a line of music written one token per step: a note name with octave ("C5", "F#4", "Bb3"),
/// "-" to hold the previous note one more step, "." for a rest, "|" between bars (ignored).
/// </summary>
internal static class NoteSheet
{
    public readonly record struct Note(int Step, int Steps, int Midi);

    public static List<Note> Parse(string sheet)
    {
        var notes = new List<Note>();
        int step = 0;
        foreach (var token in sheet.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|") continue;
            if (token == "-")
            {
                if (notes.Count > 0 && notes[^1].Step + notes[^1].Steps == step)
                    notes[^1] = notes[^1] with { Steps = notes[^1].Steps + 1 };
                step++;
                continue;
            }
            if (token != ".") notes.Add(new Note(step, 1, ToMidi(token)));
            step++;
        }
        return notes;
    }

    public static int ToMidi(string name)
    {
        int[] semis = { 9, 11, 0, 2, 4, 5, 7 }; // A B C D E F G
        int i = 0;
        int semi = semis[char.ToUpperInvariant(name[i++]) - 'A'];
        if (i < name.Length && name[i] == '#') { semi++; i++; }
        else if (i < name.Length && name[i] == 'b') { semi--; i++; }
        int octave = int.Parse(name.AsSpan(i), System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semi;
    }
}

namespace Tabbix.Audio;

/// <summary>One music loop: tempo, chord roots per bar (with their quality) and the melody, in eighth-note steps.</summary>
internal sealed record SongSheet(string Name, float Bpm, string[] Chords, string Melody, Synth.Wave Lead, bool FourOnTheFloor)
{
    public const int StepsPerBar = 8;
    public float StepSeconds => 60f / Bpm / 2f;
}

/*
 * Turns a song sheet into one looping clip by adding chords with bass, then melody, then drums
 * into a single buffer. The buffer lasts exactly the song's whole steps and every voice wraps, so
 * tails past the end sound over the start. Mastering comes last because its saturation must act on
 * the finished sum.
 */
using Tabbix.Platform.Audio;

namespace Tabbix.Audio;

/// <summary>Renders a <see cref="SongSheet"/> into a clip that loops seamlessly: melody, bass, arpeggiated chords and drums.</summary>
internal static class MusicComposer
{
    /// <summary>
    /// The seed only drives the snare and hat noise, so the same song and seed give the same
    /// samples.
    /// </summary>
    public static AudioClip Render(SongSheet song, int seed)
    {
        var synth = new Synth(seed);
        int bars = song.Chords.Length;
        float step = song.StepSeconds;
        int steps = bars * SongSheet.StepsPerBar;
        // At 120 BPM a step is 0.25 s, so 8 bars are 64 steps, 16 s and 352800 samples.
        var buffer = new float[(int)MathF.Round(steps * step * Synth.Rate)];
        const bool wrap = true;

        // Chords: roots in octave 3, plucked up and down through their tones.
        for (int bar = 0; bar < bars; bar++)
        {
            var (root, minor) = Chord(song.Chords[bar]);
            // For "Am" the root is 57, giving 69, 72, 76, 81, 76, 72; steps 6 and 7 repeat the
            // first two.
            int[] tones = { root + 12, root + 12 + (minor ? 3 : 4), root + 19, root + 24, root + 19, root + 12 + (minor ? 3 : 4) };
            for (int s = 0; s < SongSheet.StepsPerBar; s++)
            {
                float t = (bar * SongSheet.StepsPerBar + s) * step;
                synth.Pluck(buffer, wrap, t, Synth.Midi(tones[s % tones.Length]), s % 2 == 0 ? 0.11f : 0.08f, decay: 5f, length: step * 2.2f);
                // Bass: root on the beat, octave bounce on the off-beat of beats 2 and 4.
                if (s % 2 == 0)
                {
                    // The third beat takes the fifth instead of the root.
                    int note = s == 4 ? root + 7 : root;
                    synth.Tone(buffer, wrap, t, step * 0.9f, Synth.Midi(note - 12), 0.30f, Synth.Wave.Triangle, a: 0.004f, d: 0.1f, s: 0.8f, r: 0.05f);
                    synth.Tone(buffer, wrap, t, step * 0.5f, Synth.Midi(note - 12), 0.05f, Synth.Wave.Square, a: 0.004f, d: 0.06f, s: 0.3f, r: 0.04f);
                }
                else if (s == 3 || s == 7)
                    synth.Tone(buffer, wrap, t, step * 0.6f, Synth.Midi(root), 0.14f, Synth.Wave.Triangle, a: 0.004f, d: 0.08f, s: 0.6f, r: 0.04f);
            }
        }

        // Melody.
        foreach (var note in NoteSheet.Parse(song.Melody))
        {
            // Melody steps count from the song's start, so notes beyond the last chord bar would
            // wrap onto the opening.
            float t = note.Step * step;
            float hold = note.Steps * step * 0.92f;
            synth.Tone(buffer, wrap, t, hold, Synth.Midi(note.Midi), 0.16f, song.Lead, a: 0.008f, d: 0.12f, s: 0.65f, r: 0.12f, vibrato: 0.006f, detune: 0.004f);
            // A soft octave-down double gives the lead body.
            synth.Tone(buffer, wrap, t, hold, Synth.Midi(note.Midi - 12), 0.06f, Synth.Wave.Triangle, a: 0.01f, d: 0.1f, s: 0.7f, r: 0.1f);
        }

        // Drums.
        for (int i = 0; i < steps; i++)
        {
            float t = i * step;
            int s = i % SongSheet.StepsPerBar;
            int bar = i / SongSheet.StepsPerBar;
            // Bars count from zero, so the fill falls in every fourth bar.
            bool fillBar = bar % 4 == 3;
            bool kick = song.FourOnTheFloor ? s % 2 == 0 : s == 0 || s == 4 || (s == 5 && bar % 2 == 1);
            if (kick) synth.Kick(buffer, wrap, t, 0.55f);
            if (s == 2 || s == 6) synth.Snare(buffer, wrap, t, 0.24f);
            if (fillBar && s == 7) { synth.Snare(buffer, wrap, t, 0.16f); synth.Snare(buffer, wrap, t + step * 0.5f, 0.2f); }
            bool open = song.FourOnTheFloor && s % 2 == 1;
            synth.Hat(buffer, wrap, t, s % 2 == 1 ? 0.12f : 0.07f, open ? 0.12f : 0.05f);
        }

        // No edge fade follows, as it would leave a dip at the loop point.
        Synth.Master(buffer, drive: 1.1f, level: 0.8f);
        return new AudioClip(song.Name, buffer, Synth.Rate);
    }

    /// <summary>
    /// "Am" gives (57, true) and "C" gives (48, false). Other suffixes don't work: "G7" would read
    /// as octave 73.
    /// </summary>
    static (int Root, bool Minor) Chord(string name)
    {
        bool minor = name.EndsWith('m');
        var rootName = minor ? name[..^1] : name;
        return (NoteSheet.ToMidi(rootName + "3"), minor);
    }
}

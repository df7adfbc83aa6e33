using Tabbix.Platform.Audio;

namespace Tabbix.Audio;

/// <summary>
/// Every sound of the game, synthesized in code the first time it is asked for and kept for the
/// run (scene reloads reuse them). <see cref="Effects"/> are by the effect index the audio
/// controller plays: 0 bump, 1 loss, 2 win, 3 kill, 4 skill. <see cref="Music"/> holds the loops.
/// </summary>
public static class GameSounds
{
    public const int Bump = 0, Loss = 1, Win = 2, Kill = 3, Skill = 4;

    static readonly Lazy<IReadOnlyList<AudioClip>> effects = new(MakeEffects);
    static readonly Lazy<IReadOnlyList<AudioClip>> music = new(MakeMusic);

    public static IReadOnlyList<AudioClip> Effects => effects.Value;

    static readonly Lazy<InterfaceSounds> interfaceSounds = new(() => new InterfaceSounds(MakeClick(), MakeReady(), MakeGo(), MakeBotBump(), MakePurchase()));

    /// <summary>The short sounds beside the effects: a button click, the countdown's two beeps, other fighters' bumps, a purchase.</summary>
    public static InterfaceSounds Interface => interfaceSounds.Value;
    public static IReadOnlyList<AudioClip> Music => music.Value;

    /// <summary>Builds everything on a worker thread so the first menu frame does not wait for it.</summary>
    public static Task WarmUpAsync() => Task.Run(() => { _ = Effects; _ = Interface; _ = Music; });

    static IReadOnlyList<AudioClip> MakeEffects() => new[] { MakeBump(), MakeLoss(), MakeWin(), MakeKill(), MakeSkill() };

    // The loops are independent, so they render side by side.
    static IReadOnlyList<AudioClip> MakeMusic()
    {
        var a = Task.Run(() => SunnyIsland());
        var b = CandyRush();
        return new[] { a.Result, b };
    }

    static AudioClip SunnyIsland() =>
        MusicComposer.Render(new SongSheet("Sunny Island", 118, new[] { "C", "Am", "F", "G", "C", "Am", "F", "G" },
            "E5 - G5 - A5 G5 E5 - | C5 - E5 - D5 C5 A4 - | F4 A4 C5 - F5 - E5 D5 | D5 - B4 - G4 - . . | " +
            "E5 - G5 - C6 - B5 A5 | G5 - E5 - A5 G5 E5 C5 | D5 - F5 - E5 - D5 C5 | B4 - D5 - G5 - . .",
            Synth.Wave.Pulse25, FourOnTheFloor: false), seed: 11);

    static AudioClip CandyRush() =>
        MusicComposer.Render(new SongSheet("Candy Rush", 138, new[] { "Am", "F", "C", "G", "Am", "F", "C", "G" },
            "A4 C5 E5 A5 - G5 E5 - | F5 - E5 C5 - A4 C5 - | E5 G5 C6 - B5 G5 E5 - | D5 - B4 G4 - B4 D5 - | " +
            "A5 - G5 A5 - E5 C5 - | F5 G5 A5 - G5 F5 E5 - | E5 - G5 - C6 - B5 - | B5 - G5 - D5 - B4 -",
            Synth.Wave.Square, FourOnTheFloor: true), seed: 12);

    static float[] Buffer(float seconds) => new float[(int)(seconds * Synth.Rate)];

    static AudioClip Finish(string name, float[] b, float level = 0.9f)
    {
        Synth.Master(b, drive: 1.3f, level: level);
        Synth.FadeEdges(b);
        return new AudioClip(name, b, Synth.Rate);
    }

    // A dry, bright tick: a tap on glass.
    static AudioClip MakeClick()
    {
        var s = new Synth(21);
        var b = Buffer(0.06f);
        s.Tone(b, false, 0, 0.008f, 1800f, 0.35f, Synth.Wave.Triangle, a: 0.0005f, d: 0.01f, s: 0.2f, r: 0.03f, glide: -6f);
        s.Tone(b, false, 0, 0.005f, 3600f, 0.12f, Synth.Wave.Sine, a: 0.0005f, d: 0.005f, s: 0.1f, r: 0.02f);
        return Finish("click", b, level: 0.7f);
    }

    // The countdown's "ready" beep and its higher, longer "go".
    static AudioClip MakeReady()
    {
        var s = new Synth(22);
        var b = Buffer(0.2f);
        s.Tone(b, false, 0, 0.1f, Synth.Midi(72), 0.3f, Synth.Wave.Square, a: 0.003f, d: 0.03f, s: 0.7f, r: 0.06f);
        return Finish("ready", b, level: 0.75f);
    }

    static AudioClip MakeGo()
    {
        var s = new Synth(23);
        var b = Buffer(0.45f);
        s.Tone(b, false, 0, 0.28f, Synth.Midi(84), 0.3f, Synth.Wave.Square, a: 0.003f, d: 0.05f, s: 0.75f, r: 0.12f);
        s.Tone(b, false, 0, 0.28f, Synth.Midi(79), 0.18f, Synth.Wave.Triangle, a: 0.003f, d: 0.05f, s: 0.7f, r: 0.12f);
        return Finish("go", b, level: 0.8f);
    }

    // A till's bright "cha-ching": two quick rising bell notes over a shimmer of coins.
    static AudioClip MakePurchase()
    {
        var s = new Synth(25);
        var b = Buffer(0.5f);
        s.Tone(b, false, 0, 0.06f, Synth.Midi(88), 0.28f, Synth.Wave.Triangle, a: 0.002f, d: 0.05f, s: 0.5f, r: 0.08f);
        s.Tone(b, false, 0.08f, 0.16f, Synth.Midi(95), 0.3f, Synth.Wave.Triangle, a: 0.002f, d: 0.08f, s: 0.55f, r: 0.2f);
        s.Tone(b, false, 0.08f, 0.16f, Synth.Midi(107), 0.08f, Synth.Wave.Sine, a: 0.002f, d: 0.05f, s: 0.4f, r: 0.2f, vibrato: 0.01f);
        return Finish("purchase", b, level: 0.75f);
    }

    // A lighter, higher thud than the player's own bump: something happening nearby.
    static AudioClip MakeBotBump()
    {
        var s = new Synth(24);
        var b = Buffer(0.16f);
        s.Tone(b, false, 0, 0.03f, 260f, 0.55f, Synth.Wave.Sine, a: 0.001f, d: 0.04f, s: 0.3f, r: 0.08f, glide: -12f);
        s.Snare(b, false, 0, 0.12f);
        return Finish("botbump", b, level: 0.6f);
    }

    // A soft, punchy thud with a little slap on top.
    static AudioClip MakeBump()
    {
        var s = new Synth(1);
        var b = Buffer(0.22f);
        s.Tone(b, false, 0, 0.05f, 190f, 0.8f, Synth.Wave.Sine, a: 0.001f, d: 0.05f, s: 0.4f, r: 0.12f, glide: -14f);
        s.Snare(b, false, 0, 0.25f);
        s.Tone(b, false, 0, 0.02f, 520f, 0.2f, Synth.Wave.Triangle, a: 0.001f, d: 0.02f, s: 0.2f, r: 0.04f, glide: -10f);
        return Finish("bump", b);
    }

    // Three sagging notes and a long drooping one: the classic "wah wah".
    static AudioClip MakeLoss()
    {
        var s = new Synth(2);
        var b = Buffer(1.7f);
        int[] notes = { 67, 66, 65 };
        for (int i = 0; i < notes.Length; i++)
            s.Tone(b, false, i * 0.28f, 0.22f, Synth.Midi(notes[i]), 0.28f, Synth.Wave.Square, a: 0.01f, d: 0.1f, s: 0.6f, r: 0.06f, glide: -0.6f);
        s.Tone(b, false, 0.84f, 0.6f, Synth.Midi(64), 0.3f, Synth.Wave.Square, a: 0.01f, d: 0.2f, s: 0.7f, r: 0.2f, vibrato: 0.025f, glide: -2f);
        s.Tone(b, false, 0.84f, 0.6f, Synth.Midi(52), 0.18f, Synth.Wave.Triangle, a: 0.01f, d: 0.2f, s: 0.7f, r: 0.2f, glide: -2f);
        return Finish("loss", b, 0.75f);
    }

    // A rising arpeggio into a bright major chord, with a cymbal-like shimmer.
    static AudioClip MakeWin()
    {
        var s = new Synth(3);
        var b = Buffer(1.9f);
        int[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
        {
            s.Tone(b, false, i * 0.11f, 0.1f, Synth.Midi(run[i]), 0.22f, Synth.Wave.Pulse25, a: 0.003f, d: 0.05f, s: 0.7f, r: 0.05f);
            s.Pluck(b, false, i * 0.11f, Synth.Midi(run[i]), 0.25f, decay: 6f, length: 0.3f);
        }
        foreach (int n in new[] { 72, 76, 79, 84, 88 })
            s.Tone(b, false, 0.46f, 0.9f, Synth.Midi(n), 0.11f, Synth.Wave.Triangle, a: 0.01f, d: 0.3f, s: 0.6f, r: 0.45f, vibrato: 0.004f, detune: 0.003f);
        s.Tone(b, false, 0.46f, 0.9f, Synth.Midi(48), 0.25f, Synth.Wave.Triangle, a: 0.01f, d: 0.3f, s: 0.7f, r: 0.45f);
        s.Kick(b, false, 0.46f, 0.4f);
        s.Hat(b, false, 0.46f, 0.35f, 0.9f);
        return Finish("win", b, 0.8f);
    }

    // A bright two-note chime with a pop: a coin-like reward for a knock-out.
    static AudioClip MakeKill()
    {
        var s = new Synth(4);
        var b = Buffer(0.6f);
        s.Tone(b, false, 0, 0.03f, 300f, 0.35f, Synth.Wave.Sine, a: 0.001f, d: 0.03f, s: 0.2f, r: 0.04f, glide: 12f);
        s.Pluck(b, false, 0.02f, Synth.Midi(88), 0.45f, decay: 9f, length: 0.2f);
        s.Pluck(b, false, 0.09f, Synth.Midi(95), 0.5f, decay: 6f, length: 0.5f);
        s.Tone(b, false, 0.09f, 0.08f, Synth.Midi(95), 0.08f, Synth.Wave.Square, a: 0.002f, d: 0.05f, s: 0.4f, r: 0.15f);
        return Finish("kill", b);
    }

    // Rising, then falling, filtered air with a zippy tone under it.
    static AudioClip MakeSkill()
    {
        var s = new Synth(5);
        var b = Buffer(0.65f);
        s.Sweep(b, false, 0, 0.6f, 400f, 4200f, 0.9f);
        s.Tone(b, false, 0, 0.3f, 220f, 0.12f, Synth.Wave.Saw, a: 0.02f, d: 0.1f, s: 0.6f, r: 0.2f, glide: 19f);
        return Finish("skill", b);
    }
}

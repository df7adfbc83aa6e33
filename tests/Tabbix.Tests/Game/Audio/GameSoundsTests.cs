/*
 * Measures the samples of the game's effects and music to catch clips that are silent, too loud,
 * too long or that click. Both tests take peak and RMS levels from one helper, over a whole effect
 * or over short windows of a music loop. The order of the effects matters, because other code
 * plays them by index.
 */
using Tabbix.Platform.Audio;
using Tabbix.Audio;

namespace Tabbix.Tests.Game.Audio;

public class GameSoundsTests
{
    [Fact]
    public void Five_effects_in_index_order_are_short_loud_enough_and_never_clip()
    {
        var effects = GameSounds.Effects;
        Assert.Equal(new[] { "bump", "loss", "win", "kill", "skill" }, effects.Select(e => e.Name));
        foreach (var clip in effects)
        {
            Assert.InRange(clip.Length, 0.1f, 2.5f);
            var (peak, rms) = Levels(clip.Samples, 0, clip.Samples.Length);
            Assert.True(peak <= 1f, $"{clip.Name} clips at {peak}");
            Assert.True(rms > 0.05f, $"{clip.Name} is nearly silent ({rms})");
            // A clip that starts or ends far from zero makes an audible jump.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} clicks at an edge");
        }
    }

    [Fact]
    public void Music_loops_are_several_bars_that_change_over_time_and_join_smoothly()
    {
        var music = GameSounds.Music;
        Assert.True(music.Count >= 2);
        foreach (var clip in music)
        {
            Assert.InRange(clip.Length, 8f, 30f);
            var s = clip.Samples;
            // Loud everywhere (no silent gaps) but not one steady tone: the level moves from beat to beat.
            int window = clip.SampleRate / 8;
            // Windows of an eighth of a second; a tail shorter than one window is not measured.
            float min = float.MaxValue, max = 0;
            for (int i = 0; i + window <= s.Length; i += window)
            {
                var (_, rms) = Levels(s, i, window);
                min = MathF.Min(min, rms);
                max = MathF.Max(max, rms);
            }
            Assert.True(min > 0.02f, $"{clip.Name} has a silent stretch");
            // The check above has already shown min to be over 0.02, so the division is sound.
            Assert.True(max / min > 1.5f, $"{clip.Name} sounds like a steady tone");
            // The end flows into the start: the jump there is no bigger than the usual step between samples.
            float seam = MathF.Abs(s[0] - s[^1]);
            // Holds the largest step between neighbouring samples, not the average, so the seam
            // may be as steep as the steepest point inside the loop.
            float typical = 0;
            for (int i = 1; i < s.Length; i++) typical = MathF.Max(typical, MathF.Abs(s[i] - s[i - 1]));
            Assert.True(seam <= typical, $"{clip.Name} clicks at the loop point");
        }
        Assert.NotEqual(music[0].Samples.Length, music[1].Samples.Length);
    }

    /// <summary>
    /// RMS is the root of the mean square. The count must be above zero, and start + count must
    /// stay within the array.
    /// </summary>
    static (float Peak, float Rms) Levels(float[] s, int start, int count)
    {
        float peak = 0;
        double sum = 0;
        for (int i = start; i < start + count; i++)
        {
            peak = MathF.Max(peak, MathF.Abs(s[i]));
            sum += s[i] * s[i];
        }
        return (peak, (float)Math.Sqrt(sum / count));
    }
}

/*
 * Plays small generated videos through a real engine and checks pictures, sizes, loop events,
 * sound and refusals. Rig holds the engine, one object with player and sound source, and a
 * temporary folder; a test calls Use, then Prepare or Play, and then steps frames. Decoding runs
 * on other threads while game time moves only with Engine.Frame, so RunUntil waits for a state and
 * Play waits for pictures before each step. Tests that need ffmpeg carry their own attribute; the
 * others run without it.
 */
using Tabbix.Platform;
using Tabbix.Platform.Audio;
using Tabbix.Platform.Video;
using Tabbix.Tests.Support;

namespace Tabbix.Tests.Platform.Video;

[Collection(RunsAlone.Name)]
public class VideoPlayerTests
{
    const float Dt = 1f / 60f;

    /// <summary>A bare headless engine with one object carrying a player and an audio source.</summary>
    sealed class Rig : IDisposable
    {
        public readonly Engine Engine = new(new EngineOptions { Seed = 1, Headless = true });
        public readonly VideoPlayer Player;
        public readonly AudioSource Sound;
        public readonly TempFolder Folder = new();

        public Rig()
        {
            // Tests read the messages from Log.Recent, which does not need the console.
            Engine.Log.ToConsole = false;
            VideoPlayer? player = null;
            AudioSource? sound = null;
            Engine.Scenes.Register(0, "video", s =>
            {
                var go = s.CreateObject("screen");
                player = go.AddComponent<VideoPlayer>();
                player.PlayOnAwake = false;
                sound = go.AddComponent<AudioSource>();
            });
            // Runs the builder above before it returns, which is why both locals are set on the
            // next lines.
            Engine.Scenes.LoadNow(0);
            Player = player!;
            Sound = sound!;
        }

        /// <summary>
        /// Without sound the player keeps its default audio output, and the source stays
        /// unconnected.
        /// </summary>
        public void Use(string path, bool withSound = true)
        {
            Player.Url = path;
            if (!withSound) return;
            Player.AudioOutputMode = VideoAudioOutputMode.AudioSource;
            Player.SetTargetAudioSource(0, Sound);
            Player.EnableAudioTrack(0, true);
        }

        /// <summary>Frames until <paramref name="done"/> holds; decoding is on other threads, so real time is given too (generously).</summary>
        public void RunUntil(Func<bool> done, string what, double seconds = 60)
        {
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (!done())
            {
                // The decoder's state and the recent log go into the message, as a timeout alone
                // would not tell what the decoder was doing.
                if (DateTime.UtcNow > until) throw new TimeoutException($"never happened: {what} (decoder {Player.DecoderState}; log: {string.Join(" | ", Engine.Log.Recent)})");
                Engine.Frame(Dt);
                Thread.Sleep(1);
            }
        }

        /// <summary>Plays <paramref name="frames"/> frames, each waiting until the decoder has the picture that is due (a loaded machine must not drop any).</summary>
        public void Play(int frames, bool realTime = false)
        {
            for (int i = 0; i < frames; i++)
            {
                // The wait applies only while a prepared player is playing with an empty queue.
                // After ten seconds the frame runs anyway, so a stuck decoder ends in a failed
                // assertion and not in a hang.
                var until = DateTime.UtcNow.AddSeconds(10);
                while (Player.IsPlaying && Player.IsPrepared && Player.QueuedFrames == 0 && DateTime.UtcNow < until) Thread.Sleep(1);
                // Roughly the length of one frame, so that playback runs at about its natural
                // speed.
                if (realTime) Thread.Sleep(15);
                Engine.Frame(Dt);
            }
        }

        public void Dispose()
        {
            // Stopped first, since the decoder may still be reading a file in the folder that is
            // deleted next.
            Player.Stop();
            Folder.Dispose();
        }
    }

    [NeedsFfmpegFact]
    public void A_prepared_video_holds_its_first_picture_with_the_videos_colours()
    {
        using var rig = new Rig();
        rig.Use(TestVideos.RedBlue(rig.Folder.File("pattern.mp4")));
        rig.Player.Prepare();
        rig.RunUntil(() => rig.Player.IsPrepared, "prepared");

        var texture = rig.Player.Texture!;
        Assert.Equal((320, 180), (texture.Width, texture.Height));
        // Both samples lie well away from the middle, where red meets blue, and the limits are
        // loose because video compression shifts colours a little.
        var left = texture.GetPixel(40, 90);
        var right = texture.GetPixel(280, 90);
        Assert.True(left.R > 200 && left.G < 50 && left.B < 50, $"left half should be red, is {left}");
        Assert.True(right.B > 200 && right.R < 50 && right.G < 50, $"right half should be blue, is {right}");
        Assert.Equal(255, left.A);
        // Prepare only fetches the first picture; playing needs its own call.
        Assert.False(rig.Player.IsPlaying);
    }

    [NeedsFfmpegFact]
    public void A_large_video_is_scaled_down_to_the_cap_keeping_its_shape()
    {
        using var rig = new Rig();
        rig.Use(TestVideos.RedBlue(rig.Folder.File("big.mp4"), seconds: 0.5, width: 1280, height: 720), withSound: false);
        rig.Player.MaxWidth = 400;
        rig.Player.MaxHeight = 400;
        rig.Player.Prepare();
        rig.RunUntil(() => rig.Player.IsPrepared, "prepared");
        // 1280 to 400 is a factor of 0.3125, which makes 720 into 225; the height then goes down
        // to the even 224.
        Assert.Equal((400, 224), (rig.Player.Texture!.Width, rig.Player.Texture.Height));
    }

    [NeedsFfmpegTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_end_of_the_video_raises_the_event_and_only_a_looping_video_goes_on(bool looping)
    {
        using var rig = new Rig();
        rig.Use(TestVideos.RedBlue(rig.Folder.File("short.mp4"), seconds: 1));
        int ends = 0;
        rig.Player.LoopPointReached += p => { Assert.Same(rig.Player, p); ends++; };
        rig.Player.IsLooping = looping;
        rig.Player.Play();
        rig.RunUntil(() => rig.Player.IsPrepared, "prepared");
        rig.Play(150); // 2.5 s

        // In 2.5 seconds a one-second video ends at 1 s and 2 s when it loops, and only once when
        // it does not.
        Assert.Equal(looping ? 2 : 1, ends);
        Assert.Equal(looping, rig.Player.IsPlaying);
        Assert.True(rig.Player.FramesShown >= (looping ? 60 : 25), $"only {rig.Player.FramesShown} pictures shown");
    }

    [NeedsFfmpegFact]
    public void Steady_playback_with_sound_allocates_nothing_on_the_main_thread()
    {
        using var rig = new Rig();
        rig.Use(TestVideos.RedBlue(rig.Folder.File("steady.mp4"), seconds: 2));
        rig.Player.IsLooping = true;
        rig.Player.Play();
        rig.RunUntil(() => rig.Player.IsPrepared, "prepared");
        // One second of warm-up, so that first-call costs fall before the measurement. With the
        // 180 frames below it makes 240, or four seconds, which takes the two-second video past
        // its loop point.
        rig.Play(60);
        long shown = rig.Player.FramesShown;

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Play(180, realTime: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(rig.Player.FramesShown - shown >= 60, "the picture did not move on");
        // Four seconds played in all, across a loop point: the sound was handed on (no device here:
        // dropped at playback pace), never ahead of the picture, and at most a ring's second behind.
        Assert.InRange(rig.Player.SoundFramesPlayed, 3 * 44100, 4 * 44100 + 2 * 735);
    }

    [Fact]
    public void Without_ffmpeg_the_player_never_becomes_prepared_and_says_so_once()
    {
        using var rig = new Rig();
        string video = rig.Folder.File("any.mp4");
        // The file has to exist, so that the missing programs are what stops the player.
        File.WriteAllBytes(video, new byte[64]);
        rig.Use(video);
        rig.Player.FfmpegProgram = rig.Folder.File("no-ffmpeg");
        rig.Player.FfprobeProgram = rig.Folder.File("no-ffprobe");
        // Three attempts, each of which fails: only then does the single log line checked below
        // show that the message is not repeated.
        for (int attempt = 0; attempt < 3; attempt++)
        {
            rig.Player.Prepare();
            rig.Player.Play();
            // A state of "none" means no decoder is at work any more, so the attempt is over and
            // the next can start.
            rig.RunUntil(() => rig.Player.DecoderState == "none", "the failure noticed");
            rig.Play(30);
        }
        Assert.False(rig.Player.IsPrepared);
        Assert.Null(rig.Player.Texture);
        Assert.Single(rig.Engine.Log.Recent, l => l.Contains("is not installed (Debian package ffmpeg)"));
    }

    [NeedsFfmpegFact]
    public void A_file_that_is_not_a_video_is_refused_with_one_line_and_nothing_is_shown()
    {
        using var rig = new Rig();
        string fake = rig.Folder.File("fake.mp4");
        // The name says mp4 but the content is a text playlist that points to another video, so
        // the refusal must come from the content and not from the extension.
        File.WriteAllText(fake, "#EXTM3U\nhttp://127.0.0.1:9/other.mp4\n");
        rig.Use(fake);
        rig.Player.Prepare();
        // The log line is the sign to wait for, because IsPrepared is false before the refusal as
        // well as after it.
        rig.RunUntil(() => rig.Engine.Log.Recent.Any(l => l.Contains("video: cannot play")), "refused");
        Assert.False(rig.Player.IsPrepared);
    }

    [Theory]
    [InlineData(1920, 1080, 640, 360, 640, 360)]
    [InlineData(1080, 1920, 640, 360, 202, 360)]
    [InlineData(320, 180, 640, 360, 320, 180)]
    [InlineData(101, 51, 640, 360, 100, 50)]
    public void Output_size_fits_the_cap_in_even_numbers(int w, int h, int maxW, int maxH, int expectW, int expectH)
    {
        // One factor serves both sides, is never above 1, and odd results go down to even ones.
        // For 1080 x 1920 it is 360 / 1920 = 0.1875, giving 202.5 and so 202; 320 x 180 is not
        // enlarged, and 101 x 51 becomes 100 x 50.
        Assert.Equal((expectW, expectH), VideoDecoder.FitSize(w, h, maxW, maxH));
    }
}

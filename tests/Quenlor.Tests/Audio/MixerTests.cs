/*
 * Tests voice lifetime, volume glides, threading and allocation in the mixer. Most tests build a
 * scene through TestWorld, attach SoundPlayers with clips of known samples, then advance game time
 * with Step and pull audio with a MixRecorder or Render. Stepping alone also has to move playback
 * on, which the headless test relies on. One test renders from a second thread while the main
 * thread steps, as a sound device would.
 */
using Quenlor.Engine.Audio;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Audio;

public class MixerTests
{
    private const int Block = 441; // 10 ms, a usual device period

    [Theory]
    [InlineData(1.0 / 60.0)]
    [InlineData(0.1)]
    [InlineData(0.3)] // a stalled frame: the device played all of it, though game time counts 0.1 s
    public void A_one_shot_stops_playing_headless_when_its_clip_ends_and_a_loop_goes_on(double frame)
    {
        var t = new TestWorld();
        t.Start(static (_, _) => { });
        SoundPlayer cue = t.World.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = Tones.Sine("beep", 0.5) });
        SoundPlayer music = t.World.Scenes.CreateObject("Music").Attach(new SoundPlayer { Clip = Tones.Sine("tune", 0.3), Loop = true });
        cue.Play();
        music.Play();

        // Counts the frames that end before 0.5 s. At 1/60 s that is 29, at 0.1 s it is 4 and at
        // 0.3 s it is 1, so the next step reaches or passes the end. The small subtraction keeps
        // an exact quotient such as 30 from counting the ending frame.
        int frames = (int)Math.Floor(0.5 / frame - 1e-9);
        t.Step(frames, frame);
        Assert.True(cue.IsPlaying);
        t.Step(1, frame);
        Assert.False(cue.IsPlaying);
        Assert.True(music.IsPlaying);
        // The 0.3 s loop has wrapped by now, so its position must have been brought back inside
        // the clip.
        Assert.InRange(music.Position, 0, music.Clip!.FrameCount - 1);
        Assert.Equal(1, t.World.Mixer.VoiceCount);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("unload")]
    [InlineData("stop")]
    public void A_voice_leaves_the_mix_with_its_player(string how)
    {
        var t = new TestWorld();
        t.Register("B", static (_, _) => { });
        SoundPlayer? music = null;
        t.Start((_, w) => music = w.Scenes.CreateObject("Music").Attach(new SoundPlayer { Clip = Tones.Flat("tune", 1), Loop = true, PlayOnCreate = true }));
        var recorder = new MixRecorder(t.World.Mixer, 1);
        recorder.Capture(0.01);
        Assert.Equal(Tones.Amplitude, recorder.Samples[^1]);

        if (how == "destroy") music!.SceneObject.Destroy();
        else if (how == "unload") t.World.Scenes.Load(t.World.Scenes.IndexOf("B"));
        else music!.Stop();
        // The step comes before the capture so that a destroyed object or a scene change has been
        // carried out when the mix is read.
        t.Step();
        recorder.Capture(0.01);

        Assert.Equal(0, t.World.Mixer.VoiceCount);
        Assert.False(music!.IsPlaying);
        // Reads the end of the block, which leaves room for a short fade before silence.
        Assert.Equal(0f, recorder.Samples[^1]);
    }

    [Fact]
    public void Volume_changes_glide_to_their_level_within_one_block_and_a_new_cue_cuts_the_last()
    {
        var t = new TestWorld();
        SoundPlayer? cues = null;
        t.Start((_, w) => cues = w.Scenes.CreateObject("Cues").Attach(new SoundPlayer { Clip = Tones.Flat("a", 1), Volume = 0.5f }));
        var recorder = new MixRecorder(t.World.Mixer, 1);
        cues!.Play();
        recorder.Capture(Block / (double)Mixer.SampleRate);
        Assert.Equal(Tones.Amplitude * 0.5f, recorder.Samples[^1], 5);

        cues.Volume = 1f;
        recorder.Capture(Block / (double)Mixer.SampleRate);
        float mid = recorder.Samples[^Block]; // half-way through the glide
        Assert.InRange(mid, Tones.Amplitude * 0.5f, Tones.Amplitude);
        Assert.Equal(Tones.Amplitude, recorder.Samples[^1], 5);

        // The first clip is still sounding and is not stopped. Were both voices mixed, the level
        // would stand well above 0.2 of the amplitude.
        cues.Clip = Tones.Flat("b", 1);
        cues.Volume = 0.2f;
        cues.Play();
        recorder.Capture(Block / (double)Mixer.SampleRate);
        Assert.Equal(Tones.Amplitude * 0.2f, recorder.Samples[^1], 5); // one voice: "a" is gone, not added
        Assert.Equal(["a", "b"], t.World.Mixer.History.Select(r => r.Clip));
    }

    [Fact]
    public void The_device_thread_keeps_the_cue_whole_while_the_main_thread_stalls()
    {
        var t = new TestWorld();
        SoundClip sine = Tones.Sine("sine", 1.0);
        t.Start((_, w) => w.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = sine, PlayOnCreate = true }));
        // Two seconds of interleaved stereo, twice the length of the cue, so the whole cue fits
        // even if it starts late.
        var recorded = new float[Mixer.SampleRate * 2 * 2];
        int written = 0;
        using var stop = new ManualResetEventSlim();

        // Pulls a block every 10 ms, as a sound card does, whatever the main thread is doing.
        var device = new Thread(() =>
        {
            while (!stop.IsSet && written + Block * 2 <= recorded.Length)
            {
                t.World.Mixer.Render(recorded.AsSpan(written, Block * 2), Block);
                // Published after the block is rendered, so the main thread never counts samples
                // that are not there yet. Only the device thread writes it.
                Volatile.Write(ref written, written + Block * 2);
                Thread.Sleep(10);
            }
        });
        device.Start();

        t.Step(3);
        long before = t.World.Mixer.RenderedFrames;
        // The stalled frame: the main thread steps nothing until the device has pulled some thirty blocks on its own.
        Assert.True(SpinWait.SpinUntil(() => t.World.Mixer.RenderedFrames - before >= Block * 30, 10_000), "the device thread stopped pulling while the main thread stalled");
        t.Step(3);
        // Less than a block short of full is as far as the wait needs to go, as the device loop
        // ends by itself when no whole block fits.
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref written) >= recorded.Length - Block * 2, 10_000), "the device thread stopped pulling");
        stop.Set();
        // Join comes before the buffer is read, so no render can still be writing to it.
        device.Join();

        // Halving turns a sample index into a frame index. The sine starts at phase 0.5, so its
        // first sample is not zero and marks the true start of the cue.
        int first = Array.FindIndex(recorded, s => s != 0) / 2;
        Assert.InRange(first, 0, Block);
        // Compares the left samples exactly, with no tolerance: one dropped, repeated or rescaled
        // frame fails the test.
        for (int f = 0; f < sine.FrameCount; f++)
        {
            if (recorded[(first + f) * 2] != sine.At(f)) Assert.Fail($"frame {f} of the cue is {recorded[(first + f) * 2]}, not {sine.At(f)}");
        }
        MixLevels levels = MixLevels.Of(recorded.AsSpan(first * 2, sine.FrameCount * 2));
        Assert.Equal(0, levels.Gaps);
    }

    [Fact]
    public void Commands_and_rendering_allocate_nothing()
    {
        var t = new TestWorld();
        SoundPlayer? p = null;
        t.Start((_, w) => p = w.Scenes.CreateObject("Cues").Attach(new SoundPlayer { Clip = Tones.Sine("a", 1) }));
        var output = new float[Block * 2];
        void Cycle(int i)
        {
            p!.Play();
            // Alternates between two volumes so that each cycle gives the mixer a new gain to
            // apply.
            p.Volume = (i & 1) == 0 ? 0.5f : 0.8f;
            t.World.Mixer.Render(output, Block);
            p.Stop();
            t.World.Step(TestWorld.Frame);
            t.World.Mixer.Render(output, Block);
        }
        for (int i = 0; i < 4200; i++) Cycle(i); // past the growth of the play history

        // The counter covers the current thread only, so other tests running in parallel do not
        // disturb it. Rendering therefore happens on this thread too.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 2000; i++) Cycle(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}

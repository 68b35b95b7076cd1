/*
 * Covers clips that are played before their samples exist. SoundClip.Pending gives an empty clip,
 * a voice on it stays in the mix in silence, and Publish hands over the samples once, after which
 * the voice plays from the first frame. One test does this in step with the game; the other
 * publishes while a separate thread renders, to show that a block is never half silence and half
 * clip.
 */
using Quenlor.Engine.Audio;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Audio;

/// <summary>Clips whose samples are still being made when a scene plays them.</summary>
public class PendingClipTests
{
    private const int Block = 441;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_voice_on_a_pending_clip_waits_silent_at_its_start_and_then_plays_all_of_it(bool loop)
    {
        float[] made = Tones.SineSamples(0.2);
        SoundClip clip = SoundClip.Pending("late");
        var t = new TestWorld();
        SoundPlayer? player = null;
        t.Start((_, w) => player = w.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = clip, Loop = loop, PlayOnCreate = true }));
        var recorder = new MixRecorder(t.World.Mixer, 2);
        for (int i = 0; i < 30; i++) // half a second: longer than the clip will be
        {
            t.Step();
            recorder.Capture(TestWorld.Frame);
        }
        Assert.True(player!.IsPlaying);
        // Waiting must not count as playing: if the position moved on during the silence, the
        // start of the clip would be lost, and a one-shot could end unheard.
        Assert.Equal(0, player.Position);
        Assert.Equal(1, t.World.Mixer.VoiceCount);
        Assert.Equal(0, MixLevels.Of(recorder.Samples).Peak);

        // Samples holds two values per frame, so this is the frame at which the samples arrive.
        int waited = recorder.Samples.Length / 2;
        Assert.True(clip.Publish(Pcm16.FromFloats(made)));
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            recorder.Capture(TestWorld.Frame);
        }

        // Starts at the first frame rendered after Publish, so index 0 here must be the clip's
        // first sample.
        ReadOnlySpan<float> after = recorder.Samples[(waited * 2)..];
        for (int f = 0; f < made.Length; f++)
        {
            if (after[f * 2] != clip.At(f)) Assert.Fail($"frame {f} of the clip is {after[f * 2]}, not {clip.At(f)}");
        }
        // The second run of 30 steps outlasts the 0.2 s clip, so a one-shot has ended and a loop
        // is still going.
        Assert.Equal(loop, player.IsPlaying);
        // The frame just past the clip's end is its first sample again for a loop and silence for
        // a one-shot. The sine starts off zero, so the two cannot be confused.
        Assert.Equal(loop ? clip.At(0) : 0f, after[made.Length * 2]);
        Assert.False(clip.Publish(new short[10])); // the first samples stay
    }

    [Fact]
    public void Samples_that_arrive_while_the_device_mixes_play_whole_from_the_start_of_a_block()
    {
        var t = new TestWorld();
        SoundClip clip = SoundClip.Pending("late");
        t.Start((_, w) => w.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = clip, PlayOnCreate = true }));
        var recorded = new float[Mixer.SampleRate * 2 * 2];
        int written = 0;
        bool published = false;

        // A block about every millisecond, so the samples land at no particular point of one. Before they do,
        // the device fills at most half the recording and then idles, which leaves room for all of the clip.
        var device = new Thread(() =>
        {
            while (written + Block * 2 <= recorded.Length)
            {
                if (written >= recorded.Length / 2 && !Volatile.Read(ref published))
                {
                    Thread.Yield();
                    continue;
                }
                t.World.Mixer.Render(recorded.AsSpan(written, Block * 2), Block);
                Volatile.Write(ref written, written + Block * 2);
                Thread.Sleep(1);
            }
        });
        device.Start();
        // At least four silent blocks are rendered before the samples are made, so the checks
        // below can tell sound that starts after Publish from sound that starts too early.
        Assert.True(SpinWait.SpinUntil(() => t.World.Mixer.RenderedFrames >= Block * 4, 10_000), "the device thread never pulled");
        SoundClip made = Tones.Sine("made", 0.5);
        clip.Publish(made.Samples!);
        // Set only after Publish, so a device loop idling at the halfway mark resumes with the
        // samples already in place.
        Volatile.Write(ref published, true);
        device.Join();

        int first = Array.FindIndex(recorded, s => s != 0) / 2;
        Assert.True(first >= Block * 4, $"sound began at frame {first}, before the samples existed");
        // A whole number of blocks means that the block in progress when the samples landed stayed
        // silent, and the next one began at the clip's first frame.
        Assert.Equal(0, first % Block);
        for (int f = 0; f < made.FrameCount; f++)
        {
            if (recorded[(first + f) * 2] != made.At(f)) Assert.Fail($"frame {f} of the clip is {recorded[(first + f) * 2]}, not {made.At(f)}");
        }
        // From the clip's last frame to the end of the recording there must be silence; a
        // restarted voice would show here.
        Assert.Equal(0, MixLevels.Of(recorded.AsSpan((first + made.FrameCount) * 2)).Peak);
    }
}

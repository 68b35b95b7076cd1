/*
 * Checks how the mixer's per-channel gains combine with each player's own volume. Tests start flat
 * tones, set channel gains and capture the mix through a MixRecorder, so a rendered sample divided
 * by Tones.Amplitude gives the total gain. Gain changes on a sounding player glide, so levels are
 * read at the end of a capture. StartBoth supplies the music and cue pair for the tests that need
 * both channels.
 */
using Quenlor.Engine.Audio;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Audio;

public class ChannelGainTests
{
    /// <summary>
    /// Length of 441 frames in seconds, the unit Capture takes.
    /// </summary>
    private const double Block = 441 / (double)Mixer.SampleRate;

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0.6f, 0.3f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0f)]
    public void Each_channel_scales_its_players_on_top_of_their_own_volumes(float music, float effects)
    {
        var t = new TestWorld();
        (SoundPlayer bgm, SoundPlayer cue) = StartBoth(t);
        var recorder = new MixRecorder(t.World.Mixer, 1);

        t.World.Mixer.SetChannelGain(SoundChannel.Music, music);
        t.World.Mixer.SetChannelGain(SoundChannel.Effects, effects);
        recorder.Capture(Block);
        recorder.Capture(Block); // past the glide

        // For gains 0.6 and 0.3 the sum is 0.5 * 0.6 + 0.8 * 0.3 = 0.54 of the amplitude. Even at
        // full gains it is 1.3 * 0.5 = 0.65, below full scale.
        Assert.Equal(Tones.Amplitude * (0.5f * music + 0.8f * effects), recorder.Samples[^1], 5);
        Assert.Equal(0.5f, bgm.Volume);
        Assert.Equal(0.8f, cue.Volume);
    }

    [Fact]
    public void A_silenced_channel_plays_on_unheard_and_comes_back_where_it_has_got_to()
    {
        var t = new TestWorld();
        (SoundPlayer bgm, _) = StartBoth(t);
        // Silences the cue for the whole test, so the later level comes from the music alone.
        t.World.Mixer.SetChannelGain(SoundChannel.Effects, 0);
        t.World.Mixer.SetChannelGain(SoundChannel.Music, 0);
        var recorder = new MixRecorder(t.World.Mixer, 2);
        for (int i = 0; i < 30; i++)
        {
            t.Step();
            recorder.Capture(TestWorld.Frame);
        }
        Assert.Equal(0f, recorder.Samples[^1]);
        Assert.True(bgm.IsPlaying);
        int position = bgm.Position;
        Assert.True(position > 0);

        t.World.Mixer.SetChannelGain(SoundChannel.Music, 1);
        t.Step();
        recorder.Capture(TestWorld.Frame);
        Assert.Equal(Tones.Amplitude * 0.5f, recorder.Samples[^1], 5);
        // Holds only while the 2 s loop has not wrapped, so the run must stay shorter than the
        // clip.
        Assert.True(bgm.Position > position); // not started again
    }

    [Fact]
    public void A_player_started_on_a_lowered_channel_starts_at_the_lowered_level()
    {
        var t = new TestWorld();
        t.Start(static (_, _) => { });
        t.World.Mixer.SetChannelGain(SoundChannel.Effects, 0.25f);
        SoundPlayer cue = t.World.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = Tones.Flat("cue", 1) });
        var recorder = new MixRecorder(t.World.Mixer, 1);
        cue.Play();
        recorder.Capture(Block);
        // Reads the first sample, not the last: a glide down from full level would show here.
        Assert.Equal(Tones.Amplitude * 0.25f, recorder.Samples[0], 5);
        Assert.Equal(0.25f, t.World.Mixer.ChannelGain(SoundChannel.Effects));
    }

    /// <summary>
    /// The cue sets no channel and so relies on the player's default being Effects. Both players
    /// are made inside the scene callback, which must have run by the time Start returns.
    /// </summary>
    private static (SoundPlayer Music, SoundPlayer Cue) StartBoth(TestWorld t)
    {
        SoundPlayer? music = null, cue = null;
        t.Start((_, w) =>
        {
            music = w.Scenes.CreateObject("Music").Attach(new SoundPlayer { Clip = Tones.Flat("tune", 2), Loop = true, Volume = 0.5f, Channel = SoundChannel.Music });
            cue = w.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = Tones.Flat("cue", 2), Volume = 0.8f });
        });
        music!.Play();
        cue!.Play();
        return (music, cue);
    }
}

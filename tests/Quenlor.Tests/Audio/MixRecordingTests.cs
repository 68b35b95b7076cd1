/*
 * Renders sound without a device and checks what comes out: first the bytes of a WAV file holding
 * one cue, then the loudness and continuity of the real game scene. In both, each game step is
 * followed by a capture of the same length, so mixer time keeps pace with game time.
 */
using System.Buffers.Binary;
using Quenlor.Engine.Audio;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Engine;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Audio;

public class MixRecordingTests
{
    [Fact]
    public void A_cue_rendered_headless_lands_in_the_wav_file_at_its_level_and_ends_with_its_clip()
    {
        var t = new TestWorld();
        t.Start(static (_, w) => w.Scenes.CreateObject("Cue").Attach(new SoundPlayer { Clip = Tones.Flat("cue", 0.1), Volume = 0.5f, PlayOnCreate = true }));
        var recorder = new MixRecorder(t.World.Mixer, 0.2);
        for (int i = 0; i < 12; i++)
        {
            t.Step();
            recorder.Capture(TestWorld.Frame);
        }
        using var wav = new MemoryStream();
        recorder.WriteWav(wav);
        byte[] b = wav.ToArray();

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        Assert.Equal(Mixer.SampleRate, BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(24)));
        Assert.Equal(2, BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(22)));
        // The header is 44 bytes: channel count at 22, sample rate at 24, data size in bytes at
        // 40. A stereo 16-bit frame takes 4 bytes.
        int frames = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(40)) / 4;
        Assert.Equal(recorder.Samples.Length / 2, frames);
        Assert.Equal(b.Length - 44, frames * 4);
        short Left(int frame) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(44 + frame * 4));
        // Amplitude is 16384/32767, so at volume 0.5 the expected step is 8192.
        short level = (short)Math.Round(Tones.Amplitude * 0.5 * short.MaxValue);
        Assert.Equal(level, Left(0));
        // A clip of 0.1 s fills SampleRate / 10 frames: the last one still sounds and the next is
        // exact silence.
        Assert.Equal(level, Left(Mixer.SampleRate / 10 - 1));
        Assert.Equal(0, Left(Mixer.SampleRate / 10));
    }

    [Fact]
    public void The_game_scene_sounds_without_a_break_from_its_first_frame()
    {
        using var game = new GameHarness();
        game.Load(GameScenes.Game);
        var recorder = new MixRecorder(game.Mixer, 6);
        // The tolerance keeps rounding in the summed frame times from adding one more frame after
        // six seconds.
        while (recorder.Seconds < 6 - 1e-6)
        {
            game.Step();
            recorder.Capture(game.FrameTime);
        }

        // The clips are 16-bit: the music's quietest instants are exact zeros, shorter than any gap counted here.
        MixLevels levels = recorder.Measure(MixLevels.QuantisedGapSeconds);
        Assert.InRange(levels.Rms, 0.01f, 0.5f);
        Assert.InRange(levels.Peak, 0.05f, 1f);
        Assert.Equal(0, levels.Gaps);
    }
}

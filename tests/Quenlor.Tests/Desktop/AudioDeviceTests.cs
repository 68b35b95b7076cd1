using Quenlor.Desktop.Audio;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Platform;
using Quenlor.Tests.Audio;
using Quenlor.Tests.Engine;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

public class AudioDeviceTests
{
    [SoundServerFact]
    public void The_device_goes_on_pulling_the_mix_while_the_main_thread_stalls()
    {
        var t = new TestWorld();
        t.Start(static (_, w) => w.Scenes.CreateObject("Tone").Attach(new SoundPlayer { Clip = Tones.Sine("tone", 1), Loop = true, PlayOnCreate = true }));
        var log = new GameLog();
        using var output = new AudioOutput(log);
        output.Open(t.World.Mixer, startMuted: true); // silent to the room; the device pulls all the same
        Assert.True(output.IsReady, "the audio stream did not open");
        t.Step();
        Assert.True(SpinWait.SpinUntil(() => t.World.Mixer.RenderedFrames > 0, 2000), "the device never asked for samples");

        long before = t.World.Mixer.RenderedFrames;
        Thread.Sleep(300); // the stalled frame: nothing on this thread feeds the device
        long pulled = t.World.Mixer.RenderedFrames - before;

        // 13,230 frames play in 300 ms; a device that waited for the frame would have taken none.
        Assert.True(pulled >= Mixer.SampleRate / 10, $"the device took only {pulled} frames in 300 ms");
    }
}

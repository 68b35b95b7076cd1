using Quenlor.Desktop.Audio;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Platform;
using Quenlor.Tests.Audio;
using Quenlor.Tests.Engine;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

[Trait(TestCategories.Name, TestCategories.Window)]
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

        // From here no frame runs: this thread only waits. A device fed by the frame would never get a tenth of a
        // second's samples; one that pulls the mix itself does, however slow the machine (a minute is a hang guard).
        long before = t.World.Mixer.RenderedFrames;
        bool pulled = SpinWait.SpinUntil(() => t.World.Mixer.RenderedFrames - before >= Mixer.SampleRate / 10, TimeSpan.FromMinutes(1));

        Assert.True(pulled, $"with no frame running the device took only {t.World.Mixer.RenderedFrames - before} frames");
    }
}

using System.Globalization;
using Quenlor.Engine;
using Quenlor.Engine.Audio;

namespace Quenlor.Bench;

/// <summary>
/// <c>--render-audio FILE [SECONDS]</c>: plays the game scene headless, writes its mix as a WAV file
/// and prints its level. Exit code 1 when it came out silent.
/// </summary>
internal static class AudioRender
{
    private const double FrameTime = 1.0 / 60.0;
    private const float AudibleRms = 0.01f;

    public static int Run(string path, double seconds)
    {
        World world = GameSceneWorld.Create();
        var recorder = new MixRecorder(world.Mixer, seconds);
        while (recorder.Seconds < seconds - 1e-6)
        {
            world.Step(FrameTime);
            recorder.Capture(FrameTime);
        }
        using (FileStream file = File.Create(path)) recorder.WriteWav(file);

        MixLevels l = recorder.Measure(MixLevels.QuantisedGapSeconds);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path}: {recorder.Seconds:0.00} s of the game scene, peak {l.Peak:0.000}, RMS {l.Rms:0.0000}, "
            + $"{l.Gaps} runs of exact silence of {MixLevels.QuantisedGapSeconds * 1000:0.0} ms or more (longest {l.LongestGapSeconds * 1000:0.0} ms)"));
        if (l.Rms >= AudibleRms) return 0;
        Console.WriteLine("The mix is silent.");
        return 1;
    }
}

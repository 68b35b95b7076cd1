using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Platform;

namespace Quenlor.Bench;

/// <summary>
/// Headless frame cost and allocation of the two loading screens while they run: the loading line's routine,
/// the walker, the turning rings and both ad cooldowns counting down. Each round loads the screen afresh
/// (not measured) and measures its frames up to just before it hands over.
/// </summary>
public sealed class LoadingSceneBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int WarmupRounds = 3;
    private const int MeasuredRounds = 6;
    private const int SkippedFrames = 2;
    private const int RoundFrames = 170;
    private const double FrameTarget = 25.0;

    public string Name => "Loading scenes: World.Step";

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.LocalDefaults() });
        GameScenes.RegisterAll(world.Scenes);
        world.Profile.SetString(ProfileKeys.IsKrOn, "true");

        report.Note("Headless, 1/60 s frames, Korean titles; both ad cooldowns running.");
        for (int r = 0; r < WarmupRounds; r++) Round(world, GameScenes.GameLoding);

        Measure.Settle();
        double seconds = 0;
        long bytes = 0;
        for (int r = 0; r < MeasuredRounds; r++)
        {
            Measure m = Round(world, r % 2 == 0 ? GameScenes.GameLoding : GameScenes.HomeLoding);
            seconds += m.Seconds;
            bytes += m.Bytes;
        }

        int total = RoundFrames * MeasuredRounds;
        report.AtMost("time per frame", seconds * 1e6 / total, "us", FrameTarget, "0.00");
        report.AtMost("bytes allocated per frame", bytes / (double)total, "B", 0);
    }

    private static Measure Round(World world, string scene)
    {
        world.Profile.SetFloat(ProfileKeys.Ch1Time, 150f);
        world.Profile.SetFloat(ProfileKeys.Ch2Time, 150f);
        world.Start(scene);
        for (int i = 0; i < SkippedFrames; i++) world.Step(FrameTime);

        Measure m = Measure.Begin();
        for (int i = 0; i < RoundFrames; i++) world.Step(FrameTime);
        m.End();
        return m;
    }
}

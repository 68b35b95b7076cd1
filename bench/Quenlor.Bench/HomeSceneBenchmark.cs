using Quenlor.Engine;
using Quenlor.Game.Home;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Platform.GameServices.Local;
using Quenlor.Platform.Settings;

namespace Quenlor.Bench;

/// <summary>
/// Headless frame cost and allocation of the home screen with every routine it runs: the "Best" label's
/// colour cycle, the top grade's pulse, the per-frame balance, score, stake and tint, and the coin-gain fade; then
/// with the host's settings panel open over it.
/// </summary>
public sealed class HomeSceneBenchmark : IBenchmark
{
    private const double FrameTime = 1.0 / 60.0;
    private const int WarmupRounds = 3;
    private const int MeasuredRounds = 5;
    private const int RoundFrames = 240;
    private const double FrameTarget = 20.0;

    public string Name => "Home scene: World.Step";

    public void Run(BenchReport report)
    {
        SettingsPanel settings = SettingsSetup.Create(null);
        var world = new World(new WorldOptions { Seed = 1, Services = PlatformServices.With(new LocalGameServices(), settings: settings) });
        GameScenes.RegisterAll(world.Scenes);
        world.Profile.SetInt(ProfileKeys.Coin, 1234567);
        world.Profile.SetInt(ProfileKeys.CoinSize, 3);
        world.Profile.SetInt(ProfileKeys.BestScore, 98765);
        world.Profile.SetString(ProfileKeys.BestGrade, "S+");
        world.Start(GameScenes.Home);
        HomeUIManager home = world.Scenes.FindComponent<HomeUIManager>()!;
        for (int i = 0; i < 120; i++) world.Step(FrameTime);

        report.Note("Headless, 1/60 s frames; the label cycle and the S+ pulse run throughout.");
        Phase(report, world, null, "label cycle and grade pulse");

        // A coin-gain fade lasts 4.52 s; each round starts one before its clock runs and measures 4 s of it.
        Phase(report, world, home, "with the coin-gain fade");

        using (world.Enter()) settings.Open();
        Phase(report, world, null, "with the settings panel open");
    }

    private static void Phase(BenchReport report, World world, HomeUIManager? gain, string phase)
    {
        for (int r = 0; r < WarmupRounds; r++)
        {
            gain?.Add_AdCoin();
            Frames(world);
        }

        Measure.Settle();
        double seconds = 0;
        long bytes = 0;
        for (int r = 0; r < MeasuredRounds; r++)
        {
            gain?.Add_AdCoin();
            Measure m = Measure.Begin();
            Frames(world);
            m.End();
            seconds += m.Seconds;
            bytes += m.Bytes;
        }

        int total = RoundFrames * MeasuredRounds;
        report.AtMost($"{phase}: time per frame", seconds * 1e6 / total, "us", FrameTarget, "0.00");
        report.AtMost($"{phase}: bytes allocated per frame", bytes / (double)total, "B", 0);
    }

    private static void Frames(World world)
    {
        for (int i = 0; i < RoundFrames; i++) world.Step(FrameTime);
    }
}

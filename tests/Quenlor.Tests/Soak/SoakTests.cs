/*
 * Splits the requested runs among seeded players, plays each seed in its own SoakGame, and asserts
 * once after all of them have ended. PlayOne turns an exception from play into failure text, so
 * one broken seed does not stop the others or lose its counts. When a replay seed is set, that
 * seed alone is played, for the same number of runs as in a full soak.
 */
using Quenlor.Tests.Harness;
using Xunit.Abstractions;

namespace Quenlor.Tests.Soak;

/// <summary>
/// The whole game played headless by seeded random players through the real scenes, every frame checked.
/// A failure names its seed and the one command that replays it.
/// </summary>
[Collection(AloneCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.LongRun)]
public class SoakTests(ITestOutputHelper output)
{
    private static readonly double[] frameTimes = [GameHarness.DefaultFrame, 1.0 / 30.0, 1.0 / 20.0];

    [Fact]
    public void Seeded_players_break_no_invariant_of_the_game()
    {
        int? replay = SoakSettings.ReplaySeed;
        int runs = replay is null ? SoakSettings.Runs : SoakSettings.RunsPerSeed;
        // Rounds up, and each seed plays its full share: 2000 runs give 80 seeds, while 30 give 2
        // seeds and a target of 50 runs.
        int seeds = replay is null ? (runs + SoakSettings.RunsPerSeed - 1) / SoakSettings.RunsPerSeed : 1;
        var results = new SoakResult[seeds];
        int sideBySide = replay is null ? SoakSettings.Parallelism : 1;
        // Each iteration writes only its own slot, so the array needs no lock and results stay in
        // seed order whichever player finishes first.
        Parallel.For(0, seeds, new ParallelOptions { MaxDegreeOfParallelism = sideBySide },
            i => results[i] = PlayOne(replay ?? 1000 + i));

        var failures = new List<string>();
        var steps = new SortedDictionary<string, int>(StringComparer.Ordinal);
        int played = 0, fresh = 0;
        long frames = 0;
        double gameSeconds = 0;
        foreach (SoakResult r in results)
        {
            if (r.Failure is not null) failures.Add(r.Failure);
            played += r.Runs;
            frames += r.Frames;
            gameSeconds += r.GameSeconds;
            fresh += r.FreshProfiles;
            foreach ((string name, int n) in r.Steps) steps[name] = steps.GetValueOrDefault(name) + n;
        }
        // How fast the game steps is the benchmarks' to say (bench/); the soak only counts what it played.
        output.WriteLine($"{played} runs by {seeds} seeded players ({sideBySide} side by side), {frames} frames, " +
            $"{gameSeconds:F0} game seconds, {fresh} fresh profiles");
        output.WriteLine(string.Join(", ", steps.Select(static kv => $"{kv.Key} {kv.Value}")));
        foreach (string f in failures) output.WriteLine(f);
        // Asserted after the output is written, so the totals and every failure are reported even
        // though the message quotes only the first.
        Assert.True(failures.Count == 0, $"{failures.Count} of {seeds} seeds broke an invariant; the first:\n{(failures.Count > 0 ? failures[0] : "")}");
    }

    private static SoakResult PlayOne(int seed)
    {
        SoakGame? game = null;
        try
        {
            // The frame time follows from the seed alone, so a replay steps at the same rate: seed
            // 1000 leaves remainder 1 and plays at 1/30. The unsigned cast keeps the index in
            // range for a negative replay seed.
            game = new SoakGame(seed, frameTimes[(uint)seed % frameTimes.Length]);
            SoakPlayer.Play(game, SoakSettings.RunsPerSeed);
            return new SoakResult(null, game.Checks.Runs, game.Frames, game.GameSeconds, game.FreshProfiles, game.StepCounts);
        }
        catch (Exception e)
        {
            // The game is still null when its constructor threw, which already loads and checks
            // the first scene.
            string where = game is null ? "" : $" in scene {game.SceneName} at frame {game.Frames}\nlast steps: {game.Trail}";
            // A violation's message explains itself; other exceptions keep their type and stack
            // trace.
            string failure = $"seed {seed}: {(e is SoakViolation ? e.Message : e.ToString())}{where}\nreplay: {SoakSettings.ReplayCommand(seed)}";
            return new SoakResult(failure, game?.Checks.Runs ?? 0, game?.Frames ?? 0, game?.GameSeconds ?? 0, game?.FreshProfiles ?? 0, game?.StepCounts ?? new());
        }
        finally
        {
            game?.Dispose();
        }
    }

    private sealed record SoakResult(string? Failure, int Runs, long Frames, double GameSeconds, int FreshProfiles, Dictionary<string, int> Steps);
}

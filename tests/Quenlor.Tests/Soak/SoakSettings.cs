namespace Quenlor.Tests.Soak;

/// <summary>How much the soak plays: a CI-sized count unless the environment asks for more, or one seed to replay.</summary>
internal static class SoakSettings
{
    public const string SeedVariable = "QUENLOR_SOAK_SEED";
    public const string RunsVariable = "QUENLOR_SOAK_RUNS";
    public const int DefaultRuns = 2000;

    /// <summary>Runs each seeded player plays before the next seed takes over with a fresh game.</summary>
    public const int RunsPerSeed = 25;

    /// <summary>
    /// A memory-backed folder where there is one: the store's real writes, flushes included, without a disk's flush
    /// time per save, which would make the soak measure the disk.
    /// </summary>
    public static string? DataRoot => Directory.Exists("/dev/shm") ? "/dev/shm" : null;

    /// <summary>Seeded players playing side by side; each has a world of its own.</summary>
    public static int Parallelism => Math.Clamp(Environment.ProcessorCount / 3, 1, 6);

    public static int? ReplaySeed => int.TryParse(Environment.GetEnvironmentVariable(SeedVariable), out int seed) ? seed : null;

    public static int Runs =>
        int.TryParse(Environment.GetEnvironmentVariable(RunsVariable), out int runs) && runs > 0 ? runs : DefaultRuns;

    public static string ReplayCommand(int seed) =>
        $"{SeedVariable}={seed} dotnet test tests/Quenlor.Tests --filter FullyQualifiedName~Quenlor.Tests.Soak.SoakTests";
}

namespace Quenlor.Tests.Fuzz;

/// <summary>Runs every seed's case through a check and collects what fails, each with the command that replays it.</summary>
internal static class FuzzRun
{
    public static List<string> Run(string test, Func<int, (string What, string? Problem)> check)
    {
        var failures = new List<string>();
        foreach (int seed in FuzzCases.Seeds())
        {
            (string what, string? problem) = check(seed);
            if (problem is not null) failures.Add($"seed {seed} ({what}): {problem}; replay: {FuzzCases.Replay(test, seed)}");
        }
        return failures;
    }

    public static string Describe(List<string> failures) =>
        $"{failures.Count} case(s) failed:\n" + string.Join("\n", failures.Take(10));
}

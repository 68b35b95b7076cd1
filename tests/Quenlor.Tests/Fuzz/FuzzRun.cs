namespace Quenlor.Tests.Fuzz;

/// <summary>
/// Runs every seed's case through a check and sorts what fails: faults the readers are known to have today
/// (kept, reported, and asserted by the strict test that waits for their fix) and everything else, which fails at once.
/// </summary>
internal static class FuzzRun
{
    public static (List<string> Failures, List<string> Known) Run(string test, Func<int, (string What, string? Problem)> check, Func<string, bool> isKnown)
    {
        var failures = new List<string>();
        var known = new List<string>();
        foreach (int seed in FuzzCases.Seeds())
        {
            (string what, string? problem) = check(seed);
            if (problem is null) continue;
            string line = $"seed {seed} ({what}): {problem}; replay: {FuzzCases.Replay(test, seed)}";
            (isKnown(problem) ? known : failures).Add(line);
        }
        return (failures, known);
    }

    public static string Describe(List<string> failures) =>
        $"{failures.Count} case(s) failed:\n" + string.Join("\n", failures.Take(10));
}

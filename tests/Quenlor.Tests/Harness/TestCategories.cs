namespace Quenlor.Tests.Harness;

/// <summary>
/// The traits that keep the fast loop fast: <c>dotnet test --filter "Category!=Window&amp;Category!=Long"</c> leaves out
/// the tests that start the game's own process (most open a window) and the soak, fuzz, kill and crash runs.
/// </summary>
public static class TestCategories
{
    public const string Name = "Category";

    /// <summary>Starts the desktop game as a process, most of them with a window (run under xvfb-run).</summary>
    public const string Window = "Window";

    /// <summary>Soak, fuzz, kill and crash runs: many seconds each.</summary>
    public const string LongRun = "Long";
}

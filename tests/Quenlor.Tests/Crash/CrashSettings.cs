namespace Quenlor.Tests.Crash;

/// <summary>How many kills the crash tests deal: a CI-sized count unless the environment asks for the full one.</summary>
internal static class CrashSettings
{
    public const string WriterKillsVariable = "QUENLOR_CRASH_KILLS";
    public const string DesktopKillsVariable = "QUENLOR_CRASH_DESKTOP_KILLS";

    public static int WriterKills => Read(WriterKillsVariable, 40);

    public static int DesktopKills => Read(DesktopKillsVariable, 4);

    private static int Read(string variable, int fallback) =>
        int.TryParse(Environment.GetEnvironmentVariable(variable), out int n) && n > 0 ? n : fallback;
}

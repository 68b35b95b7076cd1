namespace Quenlor.Desktop.Hosting;

/// <summary>Where the desktop game keeps its files.</summary>
internal static class HostPaths
{
    public const string FontFile = "NanumSquareRoundB.ttf";

    /// <summary>The vendored font beside the executable.</summary>
    public static string Font => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);

    /// <summary>--data-dir, else $QUENLOR_DATA_DIR, else the local application data folder plus QuenlorChoice.</summary>
    public static string DataFolder(string? asked)
    {
        if (!string.IsNullOrEmpty(asked)) return Path.GetFullPath(asked);
        string? env = Environment.GetEnvironmentVariable("QUENLOR_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return Path.GetFullPath(env);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "QuenlorChoice");
    }
}

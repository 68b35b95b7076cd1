namespace Quenlor.Desktop.Hosting;

/// <summary>Where the desktop game keeps its files.</summary>
internal static class HostPaths
{
    public const string FontFile = "NanumSquareRoundB.ttf";

    /// <summary>Where, inside the data folder, work kept between starts (the font atlas) goes.</summary>
    public const string CacheFolder = "cache";

    /// <summary>The vendored font beside the executable.</summary>
    public static string Font => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", FontFile);
}

using System.Globalization;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Capture;

/// <summary>
/// Saves what the window shows as a PNG in screenshots/ under the data folder. Read from the frame
/// just drawn, before it is shown, and written to an absolute path (raylib's own capture keeps only the file name).
/// </summary>
internal sealed class Screenshots
{
    public const string FolderName = "screenshots";

    private readonly string folder;
    private readonly GameLog log;

    public Screenshots(string dataFolder, GameLog log)
    {
        folder = Path.Combine(dataFolder, FolderName);
        this.log = log;
    }

    /// <summary>A capture was asked for; it is taken at the end of the next drawn frame.</summary>
    public bool Requested { get; private set; }

    public void Request() => Requested = true;

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public string? TakeIfRequested()
    {
        if (!Requested) return null;
        Requested = false;
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Screenshot not saved: {folder} cannot be made ({e.Message}).");
            return null;
        }
        string path = NextPath();
        Rlgl.DrawRenderBatchActive(); // what is still batched is not in the frame buffer yet
        Image image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log.Write(ok ? $"Screenshot saved: {path}" : $"Screenshot not saved: {path} cannot be written.");
        return ok ? path : null;
    }

    private string NextPath()
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, $"quenlor-{stamp}.png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"quenlor-{stamp}-{n}.png");
        return path;
    }
}

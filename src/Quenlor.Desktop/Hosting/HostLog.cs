using System.Globalization;
using System.Text;
using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Where log lines go on the desktop: stderr, and game.log in the data folder. The file is cut back
/// to its last part at start so it never grows without bound.
/// </summary>
internal sealed class HostLog : IDisposable
{
    public const string FileName = "game.log";
    private const long MaxBytes = 256 * 1024;
    private const int KeptBytes = 64 * 1024;

    private StreamWriter? file;

    private HostLog(StreamWriter? file) => this.file = file;

    public static HostLog Open(string? folder)
    {
        if (folder is null) return new HostLog(null);
        string path = Path.Combine(folder, FileName);
        try
        {
            Trim(path);
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            return new HostLog(new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The log file {path} cannot be written ({e.Message}); logging to stderr only.");
            return new HostLog(null);
        }
    }

    public void Attach(GameLog log) => log.AddSink(Write);

    public void Write(string line)
    {
        Console.Error.WriteLine(line);
        if (file is null) return;
        try
        {
            file.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture));
            file.WriteLine(line);
        }
        catch (IOException)
        {
            file = null; // a full disk must not stop the game
        }
    }

    public void Dispose()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
        }
        file = null;
    }

    private static void Trim(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists || info.Length <= MaxBytes) return;
        byte[] tail = new byte[KeptBytes];
        using (var read = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite))
        {
            read.Seek(-KeptBytes, SeekOrigin.End);
            read.ReadExactly(tail);
        }
        int cut = Array.IndexOf(tail, (byte)'\n') + 1; // start at a whole line
        File.WriteAllBytes(path, tail.AsSpan(cut).ToArray());
    }
}

using System.Globalization;
using System.Text;
using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// Where log lines go on the desktop: stderr, and game.log in the data folder. The file is cut back
/// to its last part at start so it never grows without bound. A write that fails (a full disk) is said once
/// on stderr, and the file is opened again for the next line, so the log resumes when space comes back.
/// </summary>
internal sealed class HostLog : IDisposable
{
    public const string FileName = "game.log";
    private const long MaxBytes = 256 * 1024;
    private const int KeptBytes = 64 * 1024;

    private readonly string? path;
    private readonly Func<string, Stream> open;
    private readonly TextWriter console;
    private StreamWriter? file;
    private bool failing;

    private HostLog(string? path, Func<string, Stream> open, TextWriter console)
    {
        this.path = path;
        this.open = open;
        this.console = console;
    }

    public static HostLog Open(string? folder) => Open(folder, AppendTo, Console.Error);

    internal static HostLog Open(string? folder, Func<string, Stream> open, TextWriter console)
    {
        if (folder is null) return new HostLog(null, open, console);
        string path = Path.Combine(folder, FileName);
        var log = new HostLog(path, open, console);
        try
        {
            Trim(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A log that cannot be cut back is still written to.
        }
        log.Reopen();
        return log;
    }

    public void Attach(GameLog log) => log.AddSink(Write);

    public void Write(string line)
    {
        console.WriteLine(line);
        if (path is null) return;
        if (file is null && !Reopen()) return;
        try
        {
            file!.Write(DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture));
            file.WriteLine(line);
        }
        catch (IOException e)
        {
            // A full disk must not stop the game; the next line tries again.
            Fail(e);
            Close();
        }
    }

    public void Dispose() => Close();

    private bool Reopen()
    {
        try
        {
            file = new StreamWriter(open(path!), new UTF8Encoding(false)) { AutoFlush = true };
            if (failing)
            {
                failing = false;
                file.WriteLine($"{DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss ", CultureInfo.InvariantCulture)}The log is written again; lines since it failed went to stderr only.");
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            Close();
            return false;
        }
    }

    private void Fail(Exception e)
    {
        if (failing) return;
        failing = true;
        console.WriteLine($"The log file {path} cannot be written ({e.Message}); lines go to stderr only until it can.");
    }

    private void Close()
    {
        try
        {
            file?.Dispose();
        }
        catch (IOException)
        {
            // What the full disk did not take is lost with the writer.
        }
        file = null;
    }

    private static Stream AppendTo(string path) => new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);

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

using System.Diagnostics;

namespace Quenlor.Tests.Harness;

/// <summary>Runs the built desktop executable with a fresh data and config folder, and collects what it says.</summary>
public sealed class DesktopProcess : IDisposable
{
    private static readonly TimeSpan limit = TimeSpan.FromSeconds(90);
    private readonly object errorGate = new();
    private readonly System.Text.StringBuilder errorLines = new();
    private bool errorEnded;
    private Process? process;
    private Task<string>? output;

    public DesktopProcess()
    {
        Root = Path.Combine(Path.GetTempPath(), "quenlor-window-" + Guid.NewGuid().ToString("N"));
        DataDir = Path.Combine(Root, "data");
        ConfigDir = Path.Combine(Root, "config");
        Directory.CreateDirectory(DataDir);
        Directory.CreateDirectory(ConfigDir);
        // A player this machine already knows: the home screen's sign-in then asks nothing.
        File.WriteAllText(Path.Combine(DataDir, "leaderboards.json"),
            """{"format":1,"kind":"leaderboards","player":{"name":"Tester","signedIn":true},"boards":[]}""");
    }

    public string Root { get; }

    public string DataDir { get; }

    /// <summary>Stands in for the user's config folder ($XDG_CONFIG_HOME), where settings.json goes.</summary>
    public string ConfigDir { get; }

    public string SettingsFile => Path.Combine(ConfigDir, "QuenlorChoice", "settings.json");

    /// <summary>Variables set (or, with null, removed) for the game, after the display is given or taken away.</summary>
    public Dictionary<string, string?> Environment { get; } = new();

    public string StdOut { get; private set; } = "";

    public string StdErr { get; private set; } = "";

    /// <summary>The executable's dll in the desktop project's own output, built before the tests.</summary>
    public static string Executable
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string tfm = here.Name;
            string config = here.Parent!.Name;
            DirectoryInfo repo = here.Parent!.Parent!.Parent!.Parent!.Parent!;
            return Path.Combine(repo.FullName, "src", "Quenlor.Desktop", "bin", config, tfm, "QuenlorChoice.dll");
        }
    }

    /// <summary>
    /// Starts from a profile that has made its first-start language choice, so the home screen opens
    /// without the language panel over it; Korean when asked.
    /// </summary>
    public void LanguageChosen(bool korean = false)
    {
        const string Profile = """{"format":1,"values":{"isFirstStartOn":{"text":"false"},"isKrOn":{"text":"KR"}}}""";
        File.WriteAllText(Path.Combine(DataDir, "profile.json"), Profile.Replace("KR", korean ? "true" : "false", StringComparison.Ordinal));
    }

    /// <summary>Runs to the end and returns the exit code (the game is killed, and the test fails, if it hangs).</summary>
    public int Run(bool withDisplay, params string[] args)
    {
        Start(withDisplay, args);
        return WaitForExit();
    }

    /// <summary>Starts the game and returns at once; <see cref="WaitForExit"/> collects it.</summary>
    public void Start(bool withDisplay, params string[] args)
    {
        var psi = new ProcessStartInfo(DotNet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(Executable);
        foreach (string a in args) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = ConfigDir;
        psi.Environment["QUENLOR_DATA_DIR"] = DataDir;
        if (!withDisplay)
        {
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
        }
        foreach ((string name, string? value) in Environment)
        {
            if (value is null) psi.Environment.Remove(name);
            else psi.Environment[name] = value;
        }

        process = new Process { StartInfo = psi };
        process.ErrorDataReceived += (_, e) => TakeErrorLine(e.Data);
        process.Start();
        output = process.StandardOutput.ReadToEndAsync();
        process.BeginErrorReadLine();
    }

    /// <summary>The running game's process id.</summary>
    public int Id => process!.Id;

    /// <summary>
    /// Waits until the game has logged a line holding <paramref name="fragment"/> (every log line also reaches its
    /// stderr); false once the game has ended without one. Woken by each line, not by a clock; the harness's hang
    /// guard is the only time limit.
    /// </summary>
    public bool WaitForLog(string fragment) => WaitForLog(fragment, 1);

    /// <summary>As <see cref="WaitForLog(string)"/>, until <paramref name="count"/> lines hold the fragment.</summary>
    public bool WaitForLog(string fragment, int count)
    {
        lock (errorGate)
        {
            while (CountInErrors(fragment) < count)
            {
                if (errorEnded || !Monitor.Wait(errorGate, limit)) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Takes screenshots (F2 into the focused window), each waited for by its log line, until one shows what
    /// <paramref name="ready"/> looks for; null when <paramref name="tries"/> of them did not, or the game ended.
    /// </summary>
    public PngImage? ScreenshotWhen(Func<PngImage, bool> ready, int tries = 200)
    {
        for (int i = 0; i < tries; i++)
        {
            int saved;
            lock (errorGate) saved = CountInErrors("Screenshot saved");
            var before = new HashSet<string>(Screenshots(), StringComparer.Ordinal);
            XTool.Run("key", "F2");
            if (!WaitForLog("Screenshot saved", saved + 1)) return null;
            PngImage image = PngImage.Read(Array.Find(Screenshots(), f => !before.Contains(f))!);
            if (ready(image)) return image;
        }
        return null;
    }

    private int CountInErrors(string fragment)
    {
        string text = errorLines.ToString();
        int count = 0;
        for (int at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    private void TakeErrorLine(string? line)
    {
        lock (errorGate)
        {
            if (line is null) errorEnded = true;
            else errorLines.AppendLine(line);
            Monitor.PulseAll(errorGate);
        }
    }

    private string ErrorSoFar()
    {
        lock (errorGate) return errorLines.ToString();
    }

    /// <summary>The game's log file as it stands (empty while it does not exist).</summary>
    public string Log => LogText(Path.Combine(DataDir, "game.log"));

    /// <summary>Sends a signal by name (TERM, INT, ...) to the running game.</summary>
    public void Signal(string name)
    {
        using Process kill = Process.Start(new ProcessStartInfo("kill", ["-" + name, Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]))!;
        kill.WaitForExit();
    }

    public int WaitForExit()
    {
        Process p = process!;
        if (!p.WaitForExit(limit))
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
            throw new TimeoutException($"The game did not end within {limit.TotalSeconds} s. Stderr so far:\n{ErrorSoFar()}");
        }
        p.WaitForExit(); // and for the last stderr lines
#pragma warning disable RS0030 // the process has ended: its output is read to the end
        StdOut = output!.Result;
#pragma warning restore RS0030
        StdErr = ErrorSoFar();
        int code = p.ExitCode;
        p.Dispose();
        process = null;
        return code;
    }

    /// <summary>The screenshots the game saved, oldest first.</summary>
    public string[] Screenshots()
    {
        string folder = Path.Combine(DataDir, "screenshots");
        if (!Directory.Exists(folder)) return [];
        string[] files = Directory.GetFiles(folder, "*.png");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public void Dispose()
    {
        if (process is { HasExited: false } p)
        {
            p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
        process?.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string LogText(string log)
    {
        try
        {
            using var read = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            return new StreamReader(read).ReadToEnd();
        }
        catch (IOException)
        {
            return "";
        }
    }

    private static string DotNet => System.Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
}

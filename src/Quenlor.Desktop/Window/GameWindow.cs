using Quenlor.Desktop.Hosting;
using Quenlor.Desktop.Rendering;
using Quenlor.Engine.Platform;
using Quenlor.Platform.Settings;
using Raylib_cs;

namespace Quenlor.Desktop.Window;

/// <summary>
/// The desktop window, which is the game's screen: portrait, resizable, borderless full screen on request.
/// Remembers its windowed size and full-screen choice in settings.json.
/// </summary>
internal sealed class GameWindow : IScreen, ISettingsDisplay
{
    public const string Title = "Quenlor Choice";

    private readonly GameLog log;
    private readonly string settingsPath;
    private int windowedWidth = WindowSizing.DefaultWidth;
    private int windowedHeight = WindowSizing.DefaultHeight;
    private bool isOpen;
    private bool? msaaSetting;
    private int musicVolume = VolumeSteps.Max;
    private int effectsVolume = VolumeSteps.Max;
    private float? renderScaleSetting;
    private bool reportPending;
    private int seenWidth, seenHeight, steadyFrames;
    private bool seenFull;
    private Task<(WindowSettings? Settings, string? Problem)>? settingsAhead;

    // Frames the size must hold before it is reported.
    private const int SettleFrames = 6;

    public GameWindow(GameLog log, string settingsFolder)
    {
        this.log = log;
        settingsPath = Path.Combine(settingsFolder, WindowSettings.FileName);
    }

    public int Width => isOpen ? Raylib.GetScreenWidth() : windowedWidth;

    public int Height => isOpen ? Raylib.GetScreenHeight() : windowedHeight;

    public bool FullScreen => isOpen && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>The GL renderer string, when it could be read.</summary>
    public string? Renderer { get; private set; }

    /// <summary>The 3D scene's render scale, or <see cref="RenderScaleChoice.Auto"/>; known once the window is open.</summary>
    public float RenderScale { get; private set; } = RenderScaleChoice.Max;

    /// <summary>Where <see cref="RenderScale"/> came from, for the log.</summary>
    public string RenderScaleSource { get; private set; } = "the default";

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The canvas fit for the current frame buffer.</summary>
    public static Letterbox Letterbox => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>
    /// Starts reading settings.json on a worker for <see cref="Open"/>, which needs it before the window can be made:
    /// the JSON reader's first use costs the main thread more than the read itself.
    /// </summary>
    public void ReadSettingsAhead() => settingsAhead ??= Task.Run(() => (WindowSettings.Load(settingsPath, out string? problem), problem));

    /// <summary>settings.json as read once for the window (null when missing or damaged); the leaderboard address is in it too.</summary>
    public WindowSettings? StoredSettings
    {
        get
        {
            ReadSettingsAhead();
#pragma warning disable RS0030 // before the first frame: the read was started ahead and is a few lines of JSON
            return settingsAhead!.GetAwaiter().GetResult().Settings;
#pragma warning restore RS0030
        }
    }

    /// <summary>Opens the window; false (nothing else done) when the platform would not give one.</summary>
    public bool Open(HostOptions options, bool throttled)
    {
        ReadSettingsAhead();
#pragma warning disable RS0030 // before the window opens: the read was started ahead and is a few lines of JSON
        (WindowSettings? stored, string? problem) = settingsAhead!.GetAwaiter().GetResult();
#pragma warning restore RS0030
        if (problem is not null) log.Write(problem);
        WindowSettings? saved = options.Width is null ? stored : null;
        msaaSetting = stored?.Msaa;
        (musicVolume, effectsVolume) = (stored?.MusicVolume ?? VolumeSteps.Max, stored?.EffectsVolume ?? VolumeSteps.Max);
        renderScaleSetting = stored?.RenderScale;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        (long w, long h, string asked) = options.Width is int width
            ? (width, WindowSizing.PortraitHeight(width), "--width " + width)
            : saved is not null ? (saved.Width, saved.Height, "settings.json") : (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight, "the default");

        // Fitted before the window exists: X refuses sizes past 16 bits and raylib does not survive the refusal.
        (int screenW, int screenH) = X11.ScreenSize();
        WindowFit first = WindowSizing.FitToMonitor(w, h, screenW, screenH);
        bool msaa = GraphicsQuality.Multisample(options.Msaa, msaaSetting, GraphicsQuality.LikelySoftware());
        bool ready = Create(first.Width, first.Height, msaa, throttled);
        X11.Disconnect();
        if (!ready) return false; // any further window call would crash
        Renderer = GraphicsQuality.Renderer();
        bool fits = GraphicsQuality.Multisample(options.Msaa, msaaSetting, GraphicsQuality.IsSoftware(Renderer));
        if (Renderer is not null && fits != msaa)
        {
            // The guess before the window was wrong: the buffers cannot change afterwards, so open it again.
            Raylib.CloseWindow();
            msaa = fits;
            if (!Create(first.Width, first.Height, msaa, throttled)) return false;
        }
        Multisampled = msaa;
        RenderScale = RenderScaleChoice.Resolve(options.RenderScale, renderScaleSetting, GraphicsQuality.IsSoftware(Renderer));
        RenderScaleSource = options.RenderScale is not null ? "--render-scale" : renderScaleSetting is not null ? "renderScale in settings.json" : "a software renderer";
        log.Write($"Renderer: {Renderer ?? "unknown"}; multisampling {(msaa ? "4x" : "off")}.");
        isOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        string? change = first.Change;
        if (saved is not null && !WindowSizing.Fits(saved.Width, saved.Height, mw, mh))
        {
            (w, h) = (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
            change = $"the remembered size does not fit the monitor's {mw} x {mh}, so the default is used";
        }
        else
        {
            (w, h) = (first.Width, first.Height);
        }
        WindowFit fit = WindowSizing.FitToMonitor(w, h, mw, mh);
        change = fit.Change ?? change;
        Resize(fit.Width, fit.Height);
        if (change is not null) log.Write($"The window asked for ({asked}, {Size(options, saved)}) is {fit.Width} x {fit.Height}: {change}.");

        if (throttled) Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(monitor)));
        if (options.FullScreen ?? saved?.FullScreen ?? false) ToggleFullScreen();
        else reportPending = true;
        return true;
    }

    private static string Size(HostOptions options, WindowSettings? saved) => options.Width is int width
        ? $"{width} x {WindowSizing.PortraitHeight(width)}"
        : saved is not null ? $"{saved.Width} x {saved.Height}" : $"{WindowSizing.DefaultWidth} x {WindowSizing.DefaultHeight}";

    /// <summary>
    /// Once a frame: after a change of size or mode, says what the window turned out to be once it has settled
    /// (the window system may not give the size asked for, and gives it a few frames later).
    /// </summary>
    public void Update()
    {
        if (!reportPending || !isOpen) return;
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool full = FullScreen;
        if (w != seenWidth || h != seenHeight || full != seenFull)
        {
            (seenWidth, seenHeight, seenFull, steadyFrames) = (w, h, full, 0);
            return;
        }
        if (++steadyFrames < SettleFrames) return;
        reportPending = false;
        log.Write(full ? $"Full screen, {w} x {h}." : $"Windowed, {w} x {h}.");
    }

    /// <summary>Borderless full screen on the current monitor, and back to the last window.</summary>
    public void ToggleFullScreen()
    {
        if (!isOpen) return;
        if (!FullScreen)
        {
            windowedWidth = Raylib.GetScreenWidth();
            windowedHeight = Raylib.GetScreenHeight();
        }
        Raylib.ToggleBorderlessWindowed();
        reportPending = true;
    }

    public int WindowWidth => FullScreen ? windowedWidth : Width;

    public int FittingWidths(Span<int> into)
    {
        if (!isOpen) return WindowSizing.FittingWidths(into, 0, 0);
        int monitor = Raylib.GetCurrentMonitor();
        return WindowSizing.FittingWidths(into, Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
    }

    /// <summary>The settings' window size: out of full screen if need be, then resized and centred at once.</summary>
    public void SetWindowWidth(int width)
    {
        if (!isOpen) return;
        if (FullScreen) ToggleFullScreen();
        Resize(width, (int)WindowSizing.PortraitHeight(width));
        reportPending = true;
    }

    public void SaveVolumes(int musicPercent, int effectsPercent) => (musicVolume, effectsVolume) = (musicPercent, effectsPercent);

    /// <summary>
    /// The game's resolution request, remembered and said once. The window already letterboxes the game's 9:16
    /// canvas, which meets the request at any size, so the size and full-screen choice stay the player's
    /// (command line, settings.json, F11).
    /// </summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (RequestedResolution == (width, height, fullScreen)) return;
        RequestedResolution = (width, height, fullScreen);
        log.Write($"The game asks for {width} x {height}{(fullScreen ? " full screen" : "")}; the window keeps its size and fits the portrait canvas inside it.");
    }

    /// <summary>What the game last asked of the screen.</summary>
    public (int Width, int Height, bool FullScreen) RequestedResolution { get; private set; }

    public void Close()
    {
        if (!isOpen) return;
        SaveSettings();
        Raylib.CloseWindow();
        isOpen = false;
    }

    private static bool Create(int w, int h, bool msaa, bool throttled)
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        if (throttled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(w, h, Title);
        return Raylib.IsWindowReady();
    }

    /// <summary>Remembers the window's size and mode from what raylib last knew, without a call to the window system.</summary>
    public void SaveSettings()
    {
        if (!isOpen) return;
        bool full = FullScreen;
        var s = new WindowSettings
        {
            Width = full ? windowedWidth : Raylib.GetScreenWidth(),
            Height = full ? windowedHeight : Raylib.GetScreenHeight(),
            FullScreen = full,
            MusicVolume = musicVolume,
            EffectsVolume = effectsVolume,
            Msaa = msaaSetting,
            RenderScale = renderScaleSetting,
            LeaderboardUrl = WindowSettings.Load(settingsPath, out _)?.LeaderboardUrl, // the player's own line, kept
        };
        if (!s.Save(settingsPath)) log.Write($"The window settings cannot be saved to {settingsPath}.");
    }

    private void Resize(int w, int h)
    {
        if (w != Raylib.GetScreenWidth() || h != Raylib.GetScreenHeight()) Raylib.SetWindowSize(w, h);
        int monitor = Raylib.GetCurrentMonitor();
        System.Numerics.Vector2 origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - w) / 2);
        int y = (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - h) / 2);
        Raylib.SetWindowPosition(x, y);
        windowedWidth = w;
        windowedHeight = h;
    }
}

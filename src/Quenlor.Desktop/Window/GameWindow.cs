using Quenlor.Desktop.Hosting;
using Quenlor.Engine.Platform;
using Raylib_cs;

namespace Quenlor.Desktop.Window;

/// <summary>
/// The desktop window, which is the game's screen: portrait, resizable, borderless full screen on request.
/// Remembers its windowed size and full-screen choice in settings.json.
/// </summary>
internal sealed class GameWindow : IScreen
{
    public const string Title = "Quenlor Choice";

    private readonly GameLog log;
    private readonly string settingsPath;
    private int windowedWidth = WindowSizing.DefaultWidth;
    private int windowedHeight = WindowSizing.DefaultHeight;
    private bool isOpen;
    private bool? msaaSetting;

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

    /// <summary>Whether the window was made with 4x multisampling.</summary>
    public bool Multisampled { get; private set; }

    /// <summary>The canvas fit for the current frame buffer.</summary>
    public Letterbox Letterbox => Letterbox.Fit(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Opens the window; false (nothing else done) when the platform would not give one.</summary>
    public bool Open(HostOptions options, bool throttled)
    {
        WindowSettings? stored = WindowSettings.Load(settingsPath);
        WindowSettings? saved = options.Width is null ? stored : null;
        msaaSetting = stored?.Msaa;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);

        (int w, int h) = options.Width is int asked
            ? (asked, WindowSizing.PortraitHeight(asked))
            : saved is not null ? (saved.Width, saved.Height) : (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        bool msaa = GraphicsQuality.Multisample(options.Msaa, msaaSetting, GraphicsQuality.LikelySoftware());
        if (!Create(w, h, msaa, throttled)) return false;
        Renderer = GraphicsQuality.Renderer();
        bool fits = GraphicsQuality.Multisample(options.Msaa, msaaSetting, GraphicsQuality.IsSoftware(Renderer));
        if (Renderer is not null && fits != msaa)
        {
            // The guess before the window was wrong: the buffers cannot change afterwards, so open it again.
            Raylib.CloseWindow();
            msaa = fits;
            if (!Create(w, h, msaa, throttled)) return false;
        }
        Multisampled = msaa;
        log.Write($"Renderer: {Renderer ?? "unknown"}; multisampling {(msaa ? "4x" : "off")}.");
        isOpen = true;
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(WindowSizing.MinWidth, WindowSizing.MinHeight);

        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (saved is not null && !WindowSizing.Fits(saved.Width, saved.Height, mw, mh))
        {
            (w, h) = (WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        }
        (w, h) = WindowSizing.FitToMonitor(w, h, mw, mh);
        Resize(w, h);

        if (throttled) Raylib.SetTargetFPS(Math.Max(60, Raylib.GetMonitorRefreshRate(monitor)));
        if (options.FullScreen ?? saved?.FullScreen ?? false) ToggleFullScreen();
        return true;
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
        log.Write(FullScreen ? "Full screen." : $"Windowed, {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}.");
    }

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
        Raylib.InitWindow(Math.Max(w, WindowSizing.MinWidth), Math.Max(h, WindowSizing.MinHeight), Title);
        return Raylib.IsWindowReady(); // any further window call would crash
    }

    private void SaveSettings()
    {
        bool full = FullScreen;
        var s = new WindowSettings
        {
            Width = full ? windowedWidth : Raylib.GetScreenWidth(),
            Height = full ? windowedHeight : Raylib.GetScreenHeight(),
            FullScreen = full,
            Msaa = msaaSetting,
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

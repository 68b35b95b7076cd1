using Quenlor.Desktop.Audio;
using Quenlor.Desktop.Automation;
using Quenlor.Desktop.Capture;
using Quenlor.Desktop.Input;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Ui;
using Quenlor.Desktop.Window;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Engine;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.Ads.Local;
using Quenlor.Platform.Ads;
using Quenlor.Platform;
using Quenlor.Platform.Settings;
using Raylib_cs;

namespace Quenlor.Desktop.Hosting;

/// <summary>
/// One game in one window: the world stepped once a frame (the audio device pulls the mix on its own thread), then the scene
/// drawn (3D first, the UI over it, the letterbox bars around).
/// </summary>
internal sealed class DesktopGame : IDisposable
{
    private static readonly Color barColor = new(10, 10, 12, 255);

    private readonly HostOptions options;
    private readonly GameLog log;
    private readonly ProfileFile? profile;
    private readonly DesktopApplication application = new();
    private readonly GameWindow window;
    private readonly AudioOutput audio;
    private readonly Screenshots screenshots;
    private readonly FrameKeys frameKeys = new();
    private readonly HostKeys keys;
    private readonly HostAutomation automation;
    private readonly ExitSignals? signals;
    private readonly string? firstScene;
    private readonly string dataFolder;
    private FontPreparation? fontWork;
    private bool prepared;
    private Task? audioOpening;
    private FontAtlas? font;
    private TextRenderer? texts;
    private UiRenderer? ui;
    private SceneRenderer? scene3D;
    private SceneResolution? resolution;
    private readonly DrawList drawList = new();
    private Scene? lastScene;
    private string? leaving;
    private bool shutDown;

    /// <summary>
    /// A game of the given scene list (the game's own by default), starting at <paramref name="firstScene"/> or the list's first.
    /// <paramref name="automation"/> replaces what the command line's automation options would build. The game may be made on
    /// a worker while the main thread opens <paramref name="window"/> (see <see cref="OpenWindow"/> and <see cref="Finish"/>).
    /// </summary>
    public DesktopGame(
        HostOptions options, GameLog log, string dataFolder, ProfileFile? profile = null, Action<SceneManager>? register = null,
        string? firstScene = null, HostAutomation? automation = null, ExitSignals? signals = null, GameWindow? window = null)
    {
        this.firstScene = firstScene;
        this.profile = profile;
        this.dataFolder = dataFolder;
        this.options = options;
        this.log = log;
        this.window = window ?? new GameWindow(log, options.SettingsFolder ?? WindowSettings.DefaultFolder);
        audio = new AudioOutput(log);
        screenshots = new Screenshots(dataFolder, log);
        World = new World(new WorldOptions
        {
            Log = log,
            Screen = this.window,
            Application = application,
            Persistence = profile,
            // The command line's service, else the one settings.json names (read once, with the window's size), else none.
            Services = PlatformServices.With(
                ServicesChoice.Create(dataFolder, options.LeaderboardUrl ?? this.window.StoredSettings?.LeaderboardUrl, log),
                new AdServices(new LocalAdSettings { Content = new AdDemoCard() }),
                SettingsSetup.Create(this.window, this.window.StoredSettings?.MusicVolume ?? VolumeSteps.Max, this.window.StoredSettings?.EffectsVolume ?? VolumeSteps.Max)),
        });
        this.automation = automation ?? FromCommandLine(options.Automation, screenshots);
        this.signals = signals;
        World.InputSource = new DesktopInput(this.window, frameKeys, this.automation.Input, World.Time);
        keys = new HostKeys(frameKeys);
        Register = register ?? GameScenes.RegisterAll;
        Register(World.Scenes);
    }

    public World World { get; }

    /// <summary>What the game leaves unsaved, for the closing line; null when everything reached the disk.</summary>
    public string? UnsavedProgress => profile?.UnsavedProgress();

    public Action<SceneManager> Register { get; }

    public GameWindow Window => window;

    public SceneRenderer? Scene3D => scene3D;

    public UiRenderer? Ui => ui;

    public TextRenderer? Texts => texts;

    /// <summary>What the last frame drew, in order (the benchmark replays it).</summary>
    public DrawList DrawList => drawList;

    /// <summary>Opens the window, loads font, renderers and sound, and starts the first scene. False when no window could be had.</summary>
    public bool Open(bool throttled)
    {
        Prepare();
        return Finish(OpenWindow(window, options, throttled));
    }

    /// <summary>
    /// Starts what takes a while, on workers: the sounds, the font's atlas and the audio device. The window's opening is
    /// the time they have. Called again, does nothing.
    /// </summary>
    public void Prepare()
    {
        if (prepared) return;
        prepared = true;
        // Its clips fill in on its own threads; a scene that plays one early hears it from its start once made.
        _ = SoundLibrary.Shared;
        // The audio device is the sound library's, not the window's: it opens beside the window, not after it.
        if (!options.Silent) audioOpening = Task.Run(() => audio.Open(World.Mixer, options.Mute));
        Action<SceneManager> register = Register;
        // Stored names and the platform panels' and cards' words are read on the worker too: nothing else touches the world until the window is open.
        fontWork = FontPreparation.Start(
            options.Automation.FontFile ?? HostPaths.Font, notes => CodepointCollector.Collect(register, notes), Path.Combine(dataFolder, HostPaths.CacheFolder),
            CodeStamp(register), into => CodepointCollector.FromServices(World, into), ShippedAtlas.OfThisBuild);
    }

    /// <summary>Opens <paramref name="window"/> on this thread, which must be the program's main one (the window library's rule).</summary>
    public static bool OpenWindow(GameWindow window, HostOptions options, bool throttled)
    {
        StartupTimes.Mark(StartupTimes.Stage.Runtime);
        bool opened = window.Open(options, throttled);
        StartupTimes.Mark(StartupTimes.Stage.Window);
        return opened;
    }

    /// <summary>The rest of opening, on the main thread once <see cref="OpenWindow"/> has returned: font, renderers, sound, the first scene.</summary>
    public bool Finish(bool windowOpened)
    {
        Prepare();
        if (!windowOpened)
        {
            log.Write("The window could not be opened: no usable display or OpenGL 3.3.");
            fontWork!.Finish(log);
            return false;
        }
        font = FontAtlas.Upload(fontWork!, log);
        fontWork = null; // its copies of the atlas and the file are the texture's and the font's now
        StartupTimes.Mark(StartupTimes.Stage.Font);
        texts = new TextRenderer(font);
        ui = new UiRenderer(texts, stillLayer: !window.Multisampled) { Focus = World.Ui };
        scene3D = new SceneRenderer(log);
        resolution = new SceneResolution(window.RenderScale, log, window.RenderScaleSource);
#pragma warning disable RS0030 // the start and the way out, never a frame: the sound device opens once
        audioOpening?.Wait();
#pragma warning restore RS0030
        if (!MouseButtonHook.Install(out string noHook)) log.Write($"Clicks quicker than a frame may be missed: {noHook}.");
        if (WindowLossWatch.Install(out string noWatch)) WindowLossWatch.ConnectionLost = LeaveWithoutDisplay;
        // Only X has errors to watch: Windows and macOS, or Wine standing in for Windows, have nothing to say here.
        else if (OperatingSystem.IsLinux()) log.Write($"X errors cannot be watched ({noWatch}); a window destroyed from outside ends the game without saving.");

        if (World.Scenes.Count == 0)
        {
            log.Write("No scenes are registered; the window stays empty.");
            return true;
        }
        World.Start(firstScene ?? GameScenes.FirstScene(World.Scenes));
        return true;
    }

    /// <summary>The builds of the code whose texts the font must hold: the scenes' and this host's own extra signs.</summary>
    private static string CodeStamp(Action<SceneManager> register) =>
        register.Method.Module.ModuleVersionId.ToString("N") + typeof(CodepointCollector).Module.ModuleVersionId.ToString("N");

    /// <summary>One frame. False once the game is leaving, for whatever reason; then call <see cref="Shutdown"/>.</summary>
    public bool RunFrame()
    {
        if ((leaving ??= ExitRequest()) is not null) return false;

        resolution!.FrameStarting();
        frameKeys.ReadWindowQueue();
        World.Step(Raylib.GetFrameTime());
        FrameStall.Apply(World.Time.UnscaledTime);
        window.Update();
        if (keys.FullScreen) window.ToggleFullScreen();
        if (keys.Mute && !World.Input.WantsText) audio.ToggleMute();
        if (keys.Screenshot) screenshots.Request();
        Draw();
        texts!.AddMissingGlyphs();
        List<IFrameObserver> observers = automation.Observers;
        for (int i = 0; i < observers.Count; i++) observers[i].AfterFrame(World);
        return (leaving ??= ExitRequest()) is null;
    }

    /// <summary>Why the game should leave now, or null: every way out is here and ends in <see cref="Shutdown"/>.</summary>
    private string? ExitRequest() =>
        application.QuitRequested ? "the game quit"
        : signals?.Received is { } signal ? signal + " received"
        : WindowLossWatch.WindowLost ? "the window was destroyed"
        : Raylib.IsWindowReady() && Raylib.WindowShouldClose() ? "the window was closed"
        : null;

    public void Draw()
    {
        Letterbox box = GameWindow.Letterbox;
        Scene? scene = World.Scenes.Active;
        Raylib.BeginDrawing();
        Color background = scene is null ? barColor : Colors.ToRaylib(scene.ClearColor);
        Raylib.ClearBackground(background);
        if (!ReferenceEquals(scene, lastScene))
        {
            texts!.DropDead();
            drawList.Clear();
            lastScene = scene;
        }
        if (scene is not null)
        {
            drawList.Refresh(scene);
            scene3D!.Draw(scene, drawList, box, resolution?.Scale ?? 1);
            ui!.Draw(drawList, box);
        }
        if (audio.Muted) MuteMark.Draw(box);
        DrawBars(box);
        screenshots.TakeIfRequested();
        resolution?.FrameDrawn(box);
        Raylib.EndDrawing();
    }

    /// <summary>Covers what lies outside the canvas: the letterbox bars, over anything drawn past the canvas edge.</summary>
    private static void DrawBars(in Letterbox box)
    {
        Engine.Ui.UiRect c = box.CanvasInWindow;
        int w = box.WindowWidth, h = box.WindowHeight;
        if (c.X > 0) Raylib.DrawRectangle(0, 0, (int)MathF.Ceiling(c.X), h, barColor);
        if (c.Right < w) Raylib.DrawRectangle((int)c.Right, 0, w - (int)c.Right, h, barColor);
        if (c.Y > 0) Raylib.DrawRectangle(0, 0, w, (int)MathF.Ceiling(c.Y), barColor);
        if (c.Bottom < h) Raylib.DrawRectangle(0, (int)c.Bottom, w, h - (int)c.Bottom, barColor);
    }

    /// <summary>
    /// The one way out of the game, whatever ended it: says why, makes the final save, remembers the window and
    /// closes it. Safe to call more than once.
    /// </summary>
    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        log.Write($"Leaving: {leaving ?? ExitRequest() ?? "the host stopped"}.");
        FinalSave();
        foreach (IFrameBoundService service in World.Services) (service as IDisposable)?.Dispose();
#pragma warning disable RS0030 // the start and the way out, never a frame: the sound device opens once
        audioOpening?.Wait();
#pragma warning restore RS0030
        audio.Dispose();
        if (font is null) return; // the window never opened
        scene3D?.Dispose();
        ui?.Dispose();
        font.Dispose();
        window.Close();
        MouseButtonHook.Detach();
        WindowLossWatch.ConnectionLost = null;
    }

    /// <summary>The way out when the display itself is gone: no window call may be made, the saves are still due.</summary>
    private void LeaveWithoutDisplay()
    {
        leaving = "the connection to the display was lost";
        if (shutDown) return;
        shutDown = true;
        log.Write($"Leaving: {leaving}.");
        FinalSave();
        window.SaveSettings();
    }

    // The single call site of the profile's last save on the way out; it waits until the save is on disk.
    private void FinalSave() => World.Shutdown();

    public void Dispose() => Shutdown();

    private static HostAutomation FromCommandLine(AutomationOptions options, Screenshots screenshots)
    {
        var automation = new HostAutomation { Input = options.Drags.Count > 0 || options.Keys.Count > 0 ? new CommandLineScript(options) : null };
        if (options.ScreenshotAfter is not null || options.QuitAfter is not null) automation.Observers.Add(new TimedActions(options, screenshots));
        return automation;
    }
}

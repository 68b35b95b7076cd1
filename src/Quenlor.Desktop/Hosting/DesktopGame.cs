using Quenlor.Desktop.Audio;
using Quenlor.Desktop.Capture;
using Quenlor.Desktop.Input;
using Quenlor.Desktop.Rendering;
using Quenlor.Desktop.Text;
using Quenlor.Desktop.Ui;
using Quenlor.Desktop.Window;
using Quenlor.Engine;
using Quenlor.Engine.Ads.Local;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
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
    private readonly DesktopApplication application = new();
    private readonly GameWindow window;
    private readonly AudioOutput audio;
    private readonly Screenshots screenshots;
    private readonly HostKeys keys;
    private readonly string? firstScene;
    private readonly string dataFolder;
    private FontAtlas? font;
    private TextRenderer? texts;
    private UiRenderer? ui;
    private SceneRenderer? scene3D;
    private readonly DrawList drawList = new();
    private Scene? lastScene;
    private bool screenshotDone;
    private bool disposed;

    /// <summary>A game of the given scene list (the game's own by default), starting at <paramref name="firstScene"/> or the list's first.</summary>
    public DesktopGame(HostOptions options, GameLog log, string dataFolder, ProfileFile? profile = null, Action<SceneManager>? register = null, string? firstScene = null)
    {
        this.firstScene = firstScene;
        this.dataFolder = dataFolder;
        this.options = options;
        this.log = log;
        window = new GameWindow(log, options.SettingsFolder ?? WindowSettings.DefaultFolder);
        audio = new AudioOutput(log);
        screenshots = new Screenshots(dataFolder, log);
        World = new World(new WorldOptions
        {
            Log = log,
            Screen = window,
            Application = application,
            Profile = profile?.Store,
            Persistence = profile,
            GameServices = LocalServicesSetup.Create(dataFolder),
            LocalAds = new LocalAdSettings { Content = new AdDemoCard() },
        });
        World.InputSource = new DesktopInput(window, options.Drags, options.Keys, World.Time);
        options.Keys.Clock = World.Time;
        keys = new HostKeys(options.Keys);
        Register = register ?? GameScenes.RegisterAll;
        Register(World.Scenes);
    }

    public World World { get; }

    public Action<SceneManager> Register { get; }

    public GameWindow Window => window;

    public SceneRenderer? Scene3D => scene3D;

    public UiRenderer? Ui => ui;

    public TextRenderer? Texts => texts;

    /// <summary>What the last frame drew, in order (the benchmark replays it).</summary>
    public DrawList DrawList => drawList;

    /// <summary>Seconds of play (the game's unscaled clock), on which the command line's timed actions happen.</summary>
    public double Clock => World.Time.UnscaledTime;

    /// <summary>Opens the window, loads font, renderers and sound, and starts the first scene. False when no window could be had.</summary>
    public bool Open(bool throttled)
    {
        // The sounds and the font's atlas take a while to make; they are made while the window opens.
        Task sounds = Task.Run(static () => SoundLibrary.Shared);
        Action<SceneManager> register = Register;
        // Stored names and the local panels' words are read on the worker too: nothing else touches the world until the window is open.
        var textSource = World.GameServices as Engine.Ui.ITextSource;
        FontPreparation fontWork = FontPreparation.Start(
            options.FontFile ?? HostPaths.Font, notes => CodepointCollector.Collect(register, notes), Path.Combine(dataFolder, HostPaths.CacheFolder),
            CodeStamp(register), textSource is null ? null : textSource.CollectCharacters);
        StartupTimes.Mark(StartupTimes.Stage.Runtime);
        if (!window.Open(options, throttled))
        {
            log.Write("The window could not be opened: no usable display or OpenGL 3.3.");
            sounds.Wait();
            fontWork.Finish(log);
            return false;
        }
        StartupTimes.Mark(StartupTimes.Stage.Window);
        font = FontAtlas.Upload(fontWork, log);
        StartupTimes.Mark(StartupTimes.Stage.Font);
        sounds.Wait();
        StartupTimes.Mark(StartupTimes.Stage.Sounds);
        texts = new TextRenderer(font);
        ui = new UiRenderer(texts);
        scene3D = new SceneRenderer(log);
        if (!options.Silent) audio.Open(World.Mixer, options.Mute);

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

    /// <summary>One frame. False once the game has quit.</summary>
    public bool RunFrame()
    {
        if (Raylib.WindowShouldClose() && !application.QuitRequested) World.Quit(); // the window's close button
        if (application.QuitRequested) return false;

        if (keys.FullScreen) window.ToggleFullScreen();
        if (keys.Mute && !World.Input.WantsText) audio.ToggleMute();
        if (keys.Screenshot) screenshots.Request();
        if (!screenshotDone && options.ScreenshotAfter is double shotAt && Clock >= shotAt)
        {
            screenshotDone = true;
            screenshots.Request();
        }

        World.Step(Raylib.GetFrameTime());
        FrameStall.Apply(Clock);
        Draw();
        texts!.AddMissingGlyphs();

        if (options.QuitAfter is double quitAt && Clock >= quitAt && !screenshots.Requested)
        {
            log.Write("Quitting as asked on the command line.");
            World.Quit();
        }
        return !application.QuitRequested;
    }

    public void Draw()
    {
        Letterbox box = window.Letterbox;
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
            scene3D!.Draw(scene, drawList, box);
            ui!.Draw(drawList, box);
        }
        if (audio.Muted) MuteMark.Draw(box);
        DrawBars(box);
        screenshots.TakeIfRequested();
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

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (!application.QuitRequested) World.Quit();
        (World.GameServices as IDisposable)?.Dispose();
        if (font is null) return; // the window never opened
        audio.Dispose();
        scene3D?.Dispose();
        font.Dispose();
        window.Close();
    }
}

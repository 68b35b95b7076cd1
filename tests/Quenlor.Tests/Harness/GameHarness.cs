using System.Numerics;
using Quenlor.Engine.Audio;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Game.Ads;
using Quenlor.Game.Content.Sounds;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;
using Quenlor.Game.Services;
using Quenlor.Platform.Ads.Local;
using Quenlor.Platform.Ads;
using Quenlor.Platform;
using Quenlor.Platform.Settings;

namespace Quenlor.Tests.Harness;

/// <summary>
/// A headless game: a world with a fixed frame time, seeded random, a temporary data folder
/// and the game's own scene list. Step it frame by frame and read what a player would see.
/// With <c>persist</c> the profile lives in <c>profile.json</c> in that folder, as in the real game,
/// and <see cref="Restart"/> starts the game again on the same folder.
/// </summary>
public sealed class GameHarness : IDisposable
{
    public const double DefaultFrame = 1.0 / 60.0;

    private readonly int seed;
    private readonly IRandom? random;
    private readonly bool persist;
    private readonly bool localAds;
    private readonly bool localServices;
    private readonly bool settings;
    private readonly Func<string, IGameServices>? gameServices;
    private DataFolderLock? folderLock;

    /// <param name="seed">Seeds the world's random source when no <paramref name="random"/> is given.</param>
    /// <param name="frameTime">Seconds each step advances.</param>
    /// <param name="random">A random source of the test's own, in place of the seeded one.</param>
    /// <param name="persist">Keep the profile in a real file in the data folder, as the game does.</param>
    /// <param name="localAds">Serve the ads by the desktop's own demo networks, whose cards show in the scene, instead of scripted doubles.</param>
    /// <param name="localServices">Sign in and show the boards by the desktop's own dialogs, instead of the scripted platform.</param>
    /// <param name="dataRoot">Where the temporary data folder goes; the system's temporary folder unless given.</param>
    /// <param name="gameServices">Makes the game services for the data folder, in place of the scripted platform or the local stand-in.</param>
    /// <param name="settings">Compose the host's settings panel, on a scripted window (<see cref="Display"/>), as the desktop does.</param>
    public GameHarness(int seed = 12345, double frameTime = DefaultFrame, IRandom? random = null, bool persist = false, bool localAds = false,
        bool localServices = false, string? dataRoot = null, Func<string, IGameServices>? gameServices = null, bool settings = false)
    {
        this.gameServices = gameServices;
        this.settings = settings;
        this.seed = seed;
        this.localAds = localAds;
        this.localServices = localServices;
        this.random = random;
        this.persist = persist;
        FrameTime = frameTime;
        DataDir = Path.Combine(dataRoot ?? Path.GetTempPath(), "quenlor-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Input = new ScriptedInput();
        World = CreateWorld();
    }

    public World World { get; private set; }

    /// <summary>The profile's file, when the harness persists.</summary>
    public ProfileFile? ProfileFile { get; private set; }

    public GameLog Log => World.Log;

    /// <summary>The scripted game-services platform: what the game asked of it, and the sign-ins it waits to complete.</summary>
    public ScriptedGameServices Services => (ScriptedGameServices)World.GameServices;

    public ScriptedInput Input { get; }

    /// <summary>The window the settings panel drives, when composed with it.</summary>
    public ScriptedDisplay Display { get; } = new();

    /// <summary>The settings panel, when composed with it.</summary>
    public SettingsPanel Settings => World.Service<SettingsPanel>() ?? throw new InvalidOperationException("The harness was made without settings.");

    public string DataDir { get; }

    public double FrameTime { get; }

    public Scene Scene => World.Scenes.Active ?? throw new InvalidOperationException("No scene loaded.");

    public Mixer Mixer => World.Mixer;

    /// <summary>The first ad network's double in the current world.</summary>
    public ScriptedTavik Tavik { get; private set; } = new();

    /// <summary>The second ad network's double in the current world.</summary>
    public ScriptedVexaAd VexaAd { get; private set; } = new();

    /// <summary>
    /// Ends this game and starts a new one on the same data folder, with no scene loaded yet.
    /// A clean restart quits first (which saves); otherwise it is as if the process died after the last frame,
    /// once the writer had put on disk what that frame handed it.
    /// </summary>
    public GameHarness Restart(bool quitFirst = true)
    {
        if (quitFirst) World.Quit();
        else ProfileFile?.WaitForWriter();
        folderLock?.Dispose();
        folderLock = null;
        World = CreateWorld();
        return this;
    }

    /// <summary>Loads a scene of the game at once, as the host does at start.</summary>
    public GameHarness Load(string scene)
    {
        World.Start(scene);
        return this;
    }

    /// <summary>Waits until the profile's writer has put every save handed to it on disk.</summary>
    public void WaitForSaves() => ProfileFile?.WaitForWriter();

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(double seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameTime - 1e-9);
        Step(frames);
    }

    /// <summary>Steps until the condition holds; false if it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 120)
    {
        int frames = (int)Math.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            World.Step(FrameTime);
        }
        return condition();
    }

    public T Get<T>() where T : class =>
        World.Scenes.FindComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");

    public SceneObject ObjectNamed(string name) =>
        World.Scenes.Find(name) ?? throw new InvalidOperationException($"No object named {name}.");

    public T Component<T>(string objectName) where T : class =>
        ObjectNamed(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"{objectName} has no {typeof(T).Name}.");

    public UiText Text(string objectName) => Component<UiText>(objectName);

    /// <summary>Calls a bound operation with this game's world current, as a press in the UI phase would.</summary>
    public void Press(Action operation)
    {
        using WorldScope current = World.Enter();
        operation();
    }

    /// <summary>Taps a button the way a player does: press inside it, release a frame later.</summary>
    public void Tap(UiButton button)
    {
        Vector2 c = button.CanvasRect.Center;
        Input.PressAt(c);
        Step();
        Input.Release();
        Step();
    }

    public void Tap(string buttonObject) => Tap(Component<UiButton>(buttonObject));

    /// <summary>Holds the movement keys (which drive the joystick while no drag is held).</summary>
    public void HoldMove(float horizontal, float vertical) => Input.MoveKeys = new Vector2(horizontal, vertical);

    public void Dispose()
    {
        (World.GameServices as IDisposable)?.Dispose();
        folderLock?.Dispose();
        folderLock = null;
        try
        {
            if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private World CreateWorld()
    {
        Tavik = new ScriptedTavik();
        VexaAd = new ScriptedVexaAd();

        // A scripted game-services platform: the sign-in asked at start must not put a dialog over the screen under test.
        var options = new WorldOptions
        {
            Seed = seed, Random = random, InputSource = Input, Log = new GameLog(),
            Services = PlatformServices.With(
                gameServices?.Invoke(DataDir) ?? (localServices ? LocalServicesSetup.Create(DataDir, systemUserName: "") : new ScriptedGameServices()),
                localAds ? new AdServices(new LocalAdSettings { Content = new AdDemoCard() }) : new AdServices(tavikProvider: Tavik, vexaAdProvider: VexaAd),
                settings ? SettingsSetup.Create(Display, Display.MusicPercent, Display.EffectsPercent) : null),
        };
        if (persist)
        {
            if (!DataFolderLock.TryAcquire(DataDir, out folderLock, out string refused)) throw new InvalidOperationException(refused);
            ProfileFile = ProfileFile.Open(DataDir, options.Log, ProfileKeys.Rules);
            options.Persistence = ProfileFile;
        }
        var world = new World(options);
        // A cue's voice waits while its clip is pending: the players and recordings a test reads must not depend on how far synthesis got.
        SoundLibrary.Shared.WaitUntilMade();
        GameScenes.RegisterAll(world.Scenes);
        return world;
    }
}

using System.Numerics;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Game.Profile;
using Quenlor.Game.Services;
using Quenlor.Platform;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Services;

/// <summary>
/// A small screen with the two leaderboard buttons bound to <see cref="LoginMgr"/>, a start step that asks for
/// sign-in while no best score exists (as the home screen's start-up hook does), and a component that notes
/// every back press the game itself gets. Runs on the scripted platform or on the local stand-in in a data folder.
/// </summary>
internal sealed class BoardsFixture : IDisposable
{
    public const string SceneName = "Boards fixture";
    public const double Frame = 1.0 / 60.0;

    private readonly Func<IGameServices> makeServices;

    // Tests call the managers' operations between frames, as the game's buttons would inside one.
    private WorldScope? entered;

    public BoardsFixture(Func<BoardsFixture, IGameServices>? services = null)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "quenlor-boards-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        makeServices = services is null ? () => new ScriptedGameServices() : () => services(this);
        World = NewWorld();
    }

    public World World { get; private set; }

    public ScriptedInput Input { get; } = new();

    public string DataDir { get; }

    public TestClock Clock { get; } = new();

    public GameLog Log => World.Log;

    public ScriptedGameServices Scripted => (ScriptedGameServices)World.GameServices;

    public Quenlor.Platform.GameServices.Local.LocalGameServices Local => (Quenlor.Platform.GameServices.Local.LocalGameServices)World.GameServices;

    public static BoardsFixture OnLocal(string systemUserName = "") => new(f => LocalServicesSetup.Create(f.DataDir, f.Clock, systemUserName));

    /// <summary>Sets the profile, then loads the fixture screen; its start step runs in the first frame.</summary>
    public BoardsFixture Start(int bestScore = 10, int coin = 30)
    {
        entered?.Dispose();
        entered = World.Enter();
        World.Profile.SetInt(ProfileKeys.BestScore, bestScore);
        World.Profile.SetInt(ProfileKeys.Coin, coin);
        World.Start(SceneName);
        Step();
        return this;
    }

    /// <summary>Quits (saving) and starts a new game on the same data folder.</summary>
    public BoardsFixture Restart()
    {
        World.Quit();
        (World.GameServices as IDisposable)?.Dispose();
        World = NewWorld();
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }

    public UiButton Button(string name) => World.Scenes.Find(name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException("No button " + name);

    public void Tap(string name) => Tap(Button(name));

    public void Tap(UiButton button)
    {
        Input.PressAt(button.CanvasRect.Center);
        Step();
        Input.Release();
        Step();
    }

    public int BackPressesSeenByGame => World.Scenes.FindComponent<BackCounter>()?.Count ?? 0;

    /// <summary>Presses of a play button that Enter and Space press, as on the home screen.</summary>
    public int PlayPresses => World.Scenes.FindComponent<BackCounter>()?.PlayPresses ?? 0;

    public void Dispose()
    {
        entered?.Dispose();
        (World.GameServices as IDisposable)?.Dispose();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private World NewWorld()
    {
        var world = new World(new WorldOptions { Seed = 3, InputSource = Input, Log = new GameLog(), Services = PlatformServices.With(makeServices()) });
        world.Scenes.Register(SceneName, Build);
        return world;
    }

    private static void Build(Scene scene, World world)
    {
        SceneObject root = world.Scenes.CreateObject("Screen");
        root.AddComponent<SignInAtStart>();
        root.AddComponent<BackCounter>();
        AddButton(world, "Score rank button", new Vector2(300, 1600), () => LoginMgr.Instance.Show_IRank_LeaderboardUI());
        AddButton(world, "Coin rank button", new Vector2(780, 1600), () => LoginMgr.Instance.Show_CRank_LeaderboardUI());
        BackCounter counter = root.GetComponent<BackCounter>()!;
        FocusScope.OnScreen(root, AddButton(world, "Play button", new Vector2(540, 900), () => counter.PlayPresses++));
        _ = scene;
    }

    private static UiButton AddButton(World world, string name, Vector2 center, Action onClick)
    {
        var button = new UiButton { OnClick = onClick, Anchor = Vector2.Zero, Offset = center, Size = new Vector2(300, 150) };
        return world.Scenes.CreateObject(name).Attach(button);
    }

    /// <summary>The home screen's start-up sign-in step.</summary>
    private sealed class SignInAtStart : Behaviour
    {
        protected internal override void OnStart()
        {
            if (DataController.Instance.BestScore == 0) LoginMgr.Instance.Login();
        }
    }

    private sealed class BackCounter : Behaviour
    {
        public int Count;
        public int PlayPresses;

        protected internal override void OnFrame()
        {
            if (Input.BackPressed) Count++;
        }
    }
}

/// <summary>A clock the test moves by hand; local days are UTC days.</summary>
internal sealed class TestClock : TimeProvider
{
    public DateTimeOffset Now { get; set; } = new(2026, 12, 20, 9, 0, 0, TimeSpan.Zero);

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public void Advance(TimeSpan by) => Now += by;
}

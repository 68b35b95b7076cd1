using Quenlor.Engine.Ads;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Input;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Time;
using Quenlor.Engine.Ui;

namespace Quenlor.Engine;

/// <summary>
/// One running game: time, scenes, profile, input, mixer, physics, random, log and platform services.
/// <see cref="Step"/> runs one frame in the fixed order every part of the game relies on.
/// </summary>
public sealed class World
{
    [ThreadStatic]
    private static World? current;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameClock();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Mixer = new Mixer(Time);
        Physics = new PhysicsWorld();
        Ui = new UiSystem();
        Profile = options.Profile ?? new ProfileStore();
        Persistence = options.Persistence;
        Random = options.Random ?? new SeededRandom(options.Seed);
        Log = options.Log ?? new GameLog();
        Screen = options.Screen ?? new HeadlessScreen();
        Application = options.Application ?? new HeadlessApplication();
        InputSource = options.InputSource;
        Ads = new AdServices(this, options);
        current = this;
    }

    /// <summary>The world whose frame runs on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNull => current;

    public GameClock Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public ProfileStore Profile { get; }

    public IProfilePersistence? Persistence { get; set; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public Mixer Mixer { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public IRandom Random { get; set; }

    public GameLog Log { get; }

    public IScreen Screen { get; set; }

    public IApplication Application { get; set; }

    /// <summary>The two rewarded-video networks.</summary>
    public AdServices Ads { get; }

    /// <summary>Makes this the world of the calling thread (tests with several worlds).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Loads the first scene at once, before the first frame.</summary>
    public void Start(string sceneName)
    {
        current = this;
        Ui.ForgetScene();
        int index = Scenes.IndexOf(sceneName);
        if (index < 0)
        {
            Log.Write($"Scene \"{sceneName}\" is not in the scene list.");
            return;
        }
        Scenes.LoadNow(index);
    }

    /// <summary>One frame of <paramref name="rawDelta"/> real seconds.</summary>
    public void Step(double rawDelta)
    {
        current = this;

        // 1. Time; sound plays on by the real time that passed, uncapped, as the device's does.
        Time.Advance(rawDelta);
        Mixer.Advance(double.IsFinite(rawDelta) && rawDelta > 0 ? rawDelta : 0);

        // 2. Input snapshot.
        Input.ClearEdges();
        InputSource?.Fill(Input);

        // 2b. Ad networks: what they report since the last frame, raised here and never inside the call that caused it.
        Ads.Pump();

        // 3. Start steps.
        Scenes.RunStarts();

        // 4. Physics at its fixed step, then trigger contacts.
        Physics.Advance(Time.ScaledStep);

        // 5. UI presses.
        Ui.Process(Input, Scenes.Active, Time.UnscaledTime);

        // 6. Per-frame steps.
        Scenes.RunFrames();

        // 7. Timed routines.
        Routines.ResumeDue();

        // 8. Scene load, then the profile's write-behind.
        if (Scenes.IsLoadPending)
        {
            Ui.ForgetScene();
            Persistence?.Flush(Profile);
            Scenes.ApplyPendingLoad();
        }
        Scenes.EndFrame();

        // What the frame opened or closed moves the focus before the host draws it.
        Ui.EndFrame(Scenes.Active);
        Persistence?.FlushIfDue(Profile, Time.UnscaledTime);
    }

    /// <summary>Saves the profile and asks the application to end.</summary>
    public void Quit()
    {
        Persistence?.Flush(Profile);
        Application.Quit();
    }
}

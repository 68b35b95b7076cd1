using Quenlor.Engine.Audio;
using Quenlor.Engine.GameServices;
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

    private readonly IFrameBoundService[] services;
    private bool running;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameClock();
        Routines = new RoutineScheduler(Time);
        Scenes = new SceneManager(this);
        Mixer = new Mixer(Time);
        Physics = new PhysicsWorld();
        Ui = new UiSystem();
        Persistence = options.Persistence;
        if (Persistence is not null && options.Profile is not null && !ReferenceEquals(options.Profile, Persistence.Store))
        {
            throw new ArgumentException("The profile must be the persistence layer's own store; leave it out to take that one.", nameof(options));
        }
        Profile = Persistence?.Store ?? options.Profile ?? new ProfileStore();
        Random = options.Random ?? new SeededRandom(options.Seed);
        Log = options.Log ?? new GameLog();
        Screen = options.Screen ?? new HeadlessScreen();
        Application = options.Application ?? new HeadlessApplication();
        InputSource = options.InputSource;
        services = options.Services.ToArray();
        foreach (IFrameBoundService service in services) service.Bind(this);
    }

    /// <summary>The world whose frame (or first load) runs on this thread.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is running on this thread.");

    public static World? CurrentOrNull => current;

    public GameClock Time { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    /// <summary>The player's profile: the persistence layer's store when there is one.</summary>
    public ProfileStore Profile { get; }

    public IProfilePersistence? Persistence { get; }

    public InputState Input { get; } = new();

    public IInputSource? InputSource { get; set; }

    public Mixer Mixer { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public IRandom Random { get; set; }

    public GameLog Log { get; }

    public IScreen Screen { get; set; }

    public IApplication Application { get; set; }

    /// <summary>Platform completion callbacks waiting for the next frame boundary.</summary>
    public ServiceCallbacks ServiceCallbacks { get; } = new();

    /// <summary>The platform services this world was composed with, in the order they see each frame begin.</summary>
    public IReadOnlyList<IFrameBoundService> Services => services;

    /// <summary>The first of this world's services that is a <typeparamref name="T"/>, or null when it was made without one.</summary>
    public T? Service<T>()
        where T : class
    {
        foreach (IFrameBoundService service in services)
        {
            if (service is T found) return found;
        }
        return null;
    }

    /// <summary>
    /// Makes this the current world of the calling thread until the scope is disposed: for code that
    /// reaches class-wide accessors from outside <see cref="Start"/> and <see cref="Step"/>.
    /// </summary>
    public WorldScope Enter()
    {
        var scope = new WorldScope(current);
        current = this;
        return scope;
    }

    internal static void SetCurrent(World? world) => current = world;

    /// <summary>
    /// Loads the first scene at once, before the first frame. Refused from inside this world's own
    /// frame or load, whose objects are still being stepped; a step changes scenes with <see cref="SceneManager.Load(string)"/>.
    /// </summary>
    public void Start(string sceneName)
    {
        if (running)
        {
            Log.Write($"Starting scene \"{sceneName}\" from inside a frame was refused; a step loads scenes with Scenes.Load.");
            return;
        }
        Ui.ForgetScene();
        int index = Scenes.IndexOf(sceneName);
        if (index < 0)
        {
            Log.Write($"Scene \"{sceneName}\" is not in the scene list.");
            return;
        }
        using WorldScope scope = Enter();
        running = true;
        try
        {
            Scenes.LoadNow(index);
            Persistence?.Flush();
        }
        finally
        {
            running = false;
        }
    }

    /// <summary>One frame of <paramref name="rawDelta"/> real seconds.</summary>
    public void Step(double rawDelta)
    {
        using WorldScope scope = Enter();
        bool wasRunning = running;
        running = true;
        try
        {
            RunFrame(rawDelta);
        }
        finally
        {
            running = wasRunning;
        }
    }

    private void RunFrame(double rawDelta)
    {
        // 1. Time; sound plays on by the real time that passed, uncapped, as the device's does.
        Time.Advance(rawDelta);
        Mixer.Advance(double.IsFinite(rawDelta) && rawDelta > 0 ? rawDelta : 0);

        // 2. Input snapshot.
        Input.ClearEdges();
        InputSource?.Fill(Input);

        // 2b. Platform callbacks due since the last frame, then each platform service's frame boundary: the ad
        // networks raise what they reported since the last frame (never inside the call that caused it), and a
        // platform overlay takes its input before any step sees it.
        ServiceCallbacks.Deliver();
        foreach (IFrameBoundService service in services) service.BeginFrame();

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

        // 8. Scene load, saved once the new scene's creation steps have written what they write; then the write-behind.
        if (Scenes.IsLoadPending)
        {
            Ui.ForgetScene();
            Scenes.ApplyPendingLoad();
            Persistence?.Flush();
        }
        Scenes.EndFrame();

        // What the frame opened or closed moves the focus before the host draws it.
        Ui.EndFrame(Scenes.Active);
        Persistence?.FlushIfDue(Time.UnscaledTime);

        // However the game asked to end, it ends through the final save.
        if (Application.QuitRequested) Shutdown();
    }

    /// <summary>Asks the application to end; the final save follows at the end of the frame, or at once between frames.</summary>
    public void Quit()
    {
        Application.Quit();
        if (!running) Shutdown();
    }

    /// <summary>
    /// Where every way out ends: the final save, which waits until the profile is on disk, and the application told to end.
    /// Calling it again saves only what changed since, which is normally nothing. Call it on the frame's thread
    /// (or once frames have stopped): the profile is not made to be read from two threads.
    /// </summary>
    public void Shutdown()
    {
        Persistence?.FlushAndWait();
        foreach (IFrameBoundService service in services) service.Flush();
        if (!Application.QuitRequested) Application.Quit();
    }
}

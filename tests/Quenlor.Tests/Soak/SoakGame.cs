using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Ui;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Soak;

/// <summary>
/// One seeded player's game: a persisted headless game whose every frame goes through the invariants.
/// Steps drive it only through <see cref="Frame"/>, taps and the scripted platforms, as a player and the networks would.
/// </summary>
internal sealed class SoakGame : IDisposable
{
    private const int TrailLength = 40;
    private readonly Queue<string> trail = new();

    public SoakGame(int seed, double frameTime)
    {
        Seed = seed;
        FrameTime = frameTime;
        Random = new Random(seed);
        Harness = NewHarness();
        Checks.Attach(Harness.World);
        Harness.Load(GameScenes.FirstScene(Harness.World.Scenes));
        Checks.AfterLoad();
    }

    public int Seed { get; }

    public double FrameTime { get; }

    /// <summary>The player's own dice, apart from the game's.</summary>
    public Random Random { get; }

    public GameHarness Harness { get; private set; }

    public SoakInvariants Checks { get; } = new();

    public long Frames { get; private set; }

    public double GameSeconds { get; private set; }

    public int FreshProfiles { get; private set; }

    public Scene Scene => Harness.Scene;

    public string SceneName => Harness.World.Scenes.Active?.Name ?? "";

    public string Trail => string.Join(" > ", trail);

    /// <summary>How many times each step was taken.</summary>
    public Dictionary<string, int> StepCounts { get; } = new();

    public void Note(string what)
    {
        StepCounts[what] = StepCounts.GetValueOrDefault(what) + 1;
        if (trail.Count == TrailLength) trail.Dequeue();
        trail.Enqueue($"{what}@{Frames}");
    }

    public void Frame(int count = 1)
    {
        for (int i = 0; i < count; i++)
        {
            Harness.World.Step(FrameTime);
            Frames++;
            GameSeconds += Harness.World.Time.DeltaTime;
            Checks.AfterFrame(Harness.DataDir);
        }
    }

    /// <summary>The button's object is there and shown.</summary>
    public bool Shown(string name) =>
        Harness.World.Scenes.Find(name) is { } o && o.IsActiveInHierarchy && o.GetComponent<UiButton>() is not null;

    public bool Active(string name) => Harness.World.Scenes.Find(name) is { IsActiveInHierarchy: true };

    /// <summary>Press inside the button, release a frame later.</summary>
    public void Tap(string name)
    {
        UiButton button = Harness.Component<UiButton>(name);
        Vector2 c = button.CanvasRect.Center;
        Harness.Input.PressAt(c);
        Frame();
        Harness.Input.Release();
        Frame();
    }

    /// <summary>The game ends (after a quit, or killed after its last frame) and starts again on the same folder.</summary>
    public void Relaunch(bool quitFirst)
    {
        var before = new List<KeyValuePair<string, ProfileValue>>();
        Harness.World.Profile.CopyTo(before);
        Harness.Restart(quitFirst);
        var after = new List<KeyValuePair<string, ProfileValue>>();
        Harness.World.Profile.CopyTo(after);
        string? lost = SoakDisk.Difference(before, after, withFloats: quitFirst);
        if (lost is not null) throw new SoakViolation($"a relaunch (quit first: {quitFirst}) did not bring the profile back: {lost}");
        Checks.Attach(Harness.World);
        Harness.Load(GameScenes.FirstScene(Harness.World.Scenes));
        Checks.AfterLoad();
    }

    /// <summary>A new player on a new machine: nothing on disk.</summary>
    public void FreshProfile()
    {
        EndGame();
        Harness = NewHarness();
        FreshProfiles++;
        Checks.Attach(Harness.World);
        Harness.Load(GameScenes.FirstScene(Harness.World.Scenes));
        Checks.AfterLoad();
    }

    public void Dispose() => EndGame();

    // A save still on its way would put a file back into the folder while it is being removed.
    private void EndGame()
    {
        Harness.WaitForSaves();
        Harness.Dispose();
    }

    private GameHarness NewHarness() => new(Random.Next(), FrameTime, persist: true, dataRoot: SoakSettings.DataRoot);
}

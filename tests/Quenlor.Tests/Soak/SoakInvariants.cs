using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Storage;
using Quenlor.Game.Profile;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;

namespace Quenlor.Tests.Soak;

/// <summary>
/// What must hold after every frame and every scene change of a soak, checked against what the frame before left.
/// Throws <see cref="SoakViolation"/> at the first break.
/// </summary>
internal sealed class SoakInvariants
{
    private readonly List<string> logLines = new();
    private readonly List<string> frameLog = new();
    private readonly List<KeyValuePair<string, ProfileValue>> memory = new(16);
    private readonly List<KeyValuePair<string, ProfileValue>> disk = new(16);
    private readonly List<string> skipped = new();
    private World? world;
    private Scene? scene;
    private GameManager? run;
    private bool stageEnded;
    private int coin;
    private int bestScore;
    private long checkedDiscrete = -1;
    private bool stakePaid;

    /// <summary>True while the player has a video of either network on screen: only then may 30 coins arrive.</summary>
    public bool VideoShowing { get; set; }

    /// <summary>Scene changes seen, the first load of each game included.</summary>
    public int SceneChanges { get; private set; }

    /// <summary>Loads of the game scene: the runs played.</summary>
    public int Runs { get; private set; }

    /// <summary>A new world took over (a new game on the same or a fresh folder): starts the accounting again from its profile.</summary>
    public void Attach(World started)
    {
        world = started;
        logLines.Clear();
        started.Log.AddSink(logLines.Add);
        scene = null;
        run = null;
        stageEnded = false;
        checkedDiscrete = -1;
        stakePaid = false;
        Rebase();
    }

    /// <summary>The soak itself changed the profile (not a game path): the next frame is measured from here.</summary>
    public void Rebase()
    {
        ProfileStore p = World.Profile;
        coin = p.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
        bestScore = p.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore);
    }

    /// <summary>Checks one frame that just ran; <paramref name="dataDir"/> holds the profile on disk.</summary>
    public void AfterFrame(string dataDir) => Check(dataDir);

    /// <summary>Checks the first scene loaded before any frame; the disk is read after the first frame's save.</summary>
    public void AfterLoad() => Check(null);

    private void Check(string? dataDir)
    {
        World w = World;
        CheckLog();
        Scene? active = w.Scenes.Active;
        bool changed = !ReferenceEquals(active, scene);
        int stakeSize = w.Profile.GetInt(ProfileKeys.CoinSize, ProfileKeys.DefaultCoinSize);
        CheckCoins(w, stakeSize);
        CheckBest(w);
        if (changed)
        {
            CheckSceneChange(w, scene, active);
            CheckStakeSpent(active);
            scene = active;
            run = null;
            stageEnded = false;
            SceneChanges++;
            if (active?.Name == GameScenes.Game) Runs++;
        }
        CheckStage(active);
        if (dataDir is not null) CheckDisk(w, dataDir, wholeProfile: changed);
    }

    private World World => world ?? throw new InvalidOperationException("No world attached.");

    private void CheckLog()
    {
        frameLog.Clear();
        frameLog.AddRange(logLines);
        foreach (string line in logLines)
        {
            if (!IsDiagnostic(line)) throw new SoakViolation($"an unexpected log line: \"{line}\"");
        }
        logLines.Clear();
    }

    // The ad channels narrate their events; nothing else in a healthy game writes to the log.
    private static bool IsDiagnostic(string line) =>
        line is "View Ad" or "Ad is Not Loaded"
        || (line.StartsWith("OnAd", StringComparison.Ordinal) && !line.Contains(' ', StringComparison.Ordinal));

    private void CheckCoins(World w, int stakeSize)
    {
        int now = w.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
        long delta = (long)now - coin;
        int was = coin;
        coin = now;
        if (now < 0) throw new SoakViolation($"the balance went below 0: {was} -> {now}");
        if (delta == 0) return;
        if (delta == -CoinStake.For(stakeSize))
        {
            stakePaid = true;
            return;
        }
        // A frame that loads a scene ran its steps in the scene before: either may have paid.
        string? sceneName = w.Scenes.Active?.Name;
        string? before = scene?.Name;
        if (delta == AdRewardCoins && VideoShowing && (sceneName == GameScenes.Home || before == GameScenes.Home)) return;
        if (delta > 0 && (IsPayout(w.Scenes.FindComponent<GameManager>(), delta) || IsPayout(run, delta))) return;
        throw new SoakViolation($"the balance changed by {delta} ({was} -> {now}) in scene {sceneName}, " +
            $"which is no stake (size {stakeSize}), payout or paid video (video on screen: {VideoShowing}; the frame's log: {string.Join(" | ", frameLog)})");
    }

    private const int AdRewardCoins = 30;

    private static bool IsPayout(GameManager? gm, long delta) => gm is not null && delta == gm.PlusCoin;

    private void CheckBest(World w)
    {
        int now = w.Profile.GetInt(ProfileKeys.BestScore, ProfileKeys.DefaultBestScore);
        if (now < bestScore) throw new SoakViolation($"the best score fell: {bestScore} -> {now}");
        bestScore = now;
        string grade = w.Profile.GetString(ProfileKeys.BestGrade, ProfileKeys.DefaultBestGrade);
        string expected = GradeTable.For(now).Letter;
        if (grade != expected) throw new SoakViolation($"the best grade is {grade} for a best score of {now}; the table gives {expected}");
    }

    // A stake buys the run it was paid for: the next scene of play is that run, never the home screen.
    // (A scene in between, such as a loading screen, leaves it pending.)
    private void CheckStakeSpent(Scene? entered)
    {
        if (!stakePaid) return;
        if (entered?.Name == GameScenes.Game) stakePaid = false;
        else if (entered?.Name == GameScenes.Home) throw new SoakViolation("a stake was paid for a run that never started: the game went home instead");
    }

    private void CheckStage(Scene? active)
    {
        if (active?.Name != GameScenes.Game) return;
        GameManager? gm = active.FindComponent<GameManager>();
        if (gm is null) return;
        if (!ReferenceEquals(gm, run))
        {
            run = gm;
            stageEnded = false;
        }
        if (!gm.IsStageActive) stageEnded = true;
        else if (stageEnded) throw new SoakViolation("the stage became active again after it ended in this run");
    }

    private static void CheckSceneChange(World w, Scene? left, Scene? entered)
    {
        if (w.Time.TimeScale != 1f) throw new SoakViolation($"scene {entered?.Name} loaded at time scale {w.Time.TimeScale}");
        int routines = w.Routines.CountOutside(entered);
        if (routines > 0) throw new SoakViolation($"{routines} routine(s) outlived scene {left?.Name}");
        int voices = w.Mixer.CountOutside(entered);
        if (voices > 0) throw new SoakViolation($"{voices} voice(s) outlived scene {left?.Name}");
        int bodies = w.Physics.CountOutside(entered);
        if (bodies > 0) throw new SoakViolation($"{bodies} physics part(s) outlived scene {left?.Name}");
        if (w.Ui.Captured is { } held && !ReferenceEquals(held.SceneObject.Scene, entered))
            throw new SoakViolation($"a press on {held.SceneObject.Name} outlived scene {left?.Name}");
        if (left is null) return;
        foreach (SceneObject o in left.Objects)
        {
            if (o.IsAlive) throw new SoakViolation($"object {o.Name} outlived scene {left.Name}");
        }
    }

    // Every save writes the whole profile at the end of its frame: after a change of a number or a text the
    // file must hold what memory holds. Cooldown floats are saved lazily, so they are compared at scene loads,
    // which save everything.
    private void CheckDisk(World w, string dataDir, bool wholeProfile)
    {
        ProfileStore store = w.Profile;
        if (!wholeProfile && store.DiscreteVersion == checkedDiscrete) return;
        checkedDiscrete = store.DiscreteVersion;
        SoakDisk.WaitForWrites(w);
        string path = Path.Combine(dataDir, ProfileFile.FileName);
        if (!File.Exists(path))
        {
            if (store.Count == 0) return;
            throw new SoakViolation("the profile changed but profile.json does not exist");
        }
        byte[] bytes = File.ReadAllBytes(path);
        disk.Clear();
        string? problem = ProfileFileFormat.Read(bytes, disk, skipped);
        if (problem is not null) throw new SoakViolation($"profile.json does not parse: {problem}");
        memory.Clear();
        store.CopyTo(memory);
        string? difference = SoakDisk.Difference(memory, disk, wholeProfile);
        if (difference is not null) throw new SoakViolation($"profile.json differs from the profile in memory: {difference}");
    }
}

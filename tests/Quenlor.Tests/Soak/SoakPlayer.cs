using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Tests.Soak;

/// <summary>
/// The seeded random player: in each scene it picks one of that scene's steps by weight among those that make sense.
/// A scene with no steps of its own (a loading screen) is waited through.
/// </summary>
internal static class SoakPlayer
{
    /// <summary>Game seconds with no scene change before the soak calls the game stuck.</summary>
    private const double StuckSeconds = 400;

    private static readonly Dictionary<string, SoakStep[]> byScene = new()
    {
        [GameScenes.Home] = HomeSteps.All,
        [GameScenes.Game] = RunSteps.All,
    };

    private static readonly SoakStep waitThrough = new("wait through", 1, static _ => true, static g => g.Frame(g.Random.Next(1, 30)));

    /// <summary>Plays until <paramref name="runs"/> runs have been started.</summary>
    public static void Play(SoakGame game, int runs)
    {
        var usable = new List<SoakStep>(16);
        int changes = game.Checks.SceneChanges;
        double changedAt = game.GameSeconds;
        while (game.Checks.Runs < runs)
        {
            SoakStep step = Pick(game, usable);
            game.Note(step.Name);
            step.Run(game);
            if (game.Checks.SceneChanges != changes)
            {
                changes = game.Checks.SceneChanges;
                changedAt = game.GameSeconds;
            }
            else if (game.GameSeconds - changedAt > StuckSeconds)
            {
                throw new SoakViolation($"stuck in scene {game.SceneName} for {StuckSeconds} game seconds");
            }
        }
    }

    private static SoakStep Pick(SoakGame game, List<SoakStep> usable)
    {
        if (!byScene.TryGetValue(game.SceneName, out SoakStep[]? steps)) return waitThrough;
        usable.Clear();
        int total = 0;
        foreach (SoakStep s in steps)
        {
            if (!s.CanRun(game)) continue;
            usable.Add(s);
            total += s.Weight;
        }
        if (total == 0) return waitThrough;
        int roll = game.Random.Next(total);
        foreach (SoakStep s in usable)
        {
            roll -= s.Weight;
            if (roll < 0) return s;
        }
        return usable[^1];
    }

    public static int Coin(SoakGame g) => g.Harness.World.Profile.GetInt(ProfileKeys.Coin, ProfileKeys.DefaultCoin);
}

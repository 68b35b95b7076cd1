using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Run;

/// <summary>Plays a run in the real game scene: waits for the countdown and steps into door entries.</summary>
internal sealed class RunDriver
{
    public RunDriver(GameHarness game)
    {
        Game = game;
        if (game.World.Scenes.Active is null) game.Load(GameScenes.Game);
    }

    public GameHarness Game { get; }

    public GameManager Manager => Game.Get<GameManager>();

    public SceneObject Avatar => Manager.player!;

    public SceneObject Entry(int door)
    {
        foreach (SceneObject o in Game.Scene.Objects)
        {
            if (o.IsAlive && o.Tag == "Entry" + door) return o;
        }
        throw new InvalidOperationException($"No entry tagged Entry{door}.");
    }

    /// <summary>Steps until the countdown of the current stage runs.</summary>
    public void WaitForCountdown()
    {
        Assert.True(Game.RunUntil(() => Manager.LimitTime <= 30f && Manager.LimitTime > 0f, 10), "the countdown never started");
        Game.Step();
    }

    /// <summary>Puts the avatar into a door's entry and steps until the run controller saw it.</summary>
    public void Enter(int door)
    {
        int stage = Manager.Stage;
        Avatar.Position = Entry(door).Position;
        Assert.True(Game.RunUntil(() => Manager.Stage != stage || !Manager.IsStageActive, 2), $"door {door} was not taken");
    }

    /// <summary>Clears the current stage through its right door.</summary>
    public void ClearStage()
    {
        WaitForCountdown();
        Enter(Manager.ClearNum);
    }

    /// <summary>Loses the current stage through a wrong door.</summary>
    public void LoseStage()
    {
        WaitForCountdown();
        Enter(Manager.ClearNum == 1 ? 2 : 1);
    }

    /// <summary>Steps until the results panel is open.</summary>
    public void WaitForResults() =>
        Assert.True(Game.RunUntil(() => Manager.gameOver_Tap!.IsActive, 5), "the results panel never opened");

    /// <summary>Steps until the reveal has finished.</summary>
    public void WaitForReveal()
    {
        WaitForResults();
        Assert.True(Game.RunUntil(() => !Manager.IsResultOn, 5), "the reveal never finished");
    }
}

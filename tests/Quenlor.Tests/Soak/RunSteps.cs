/*
 * Supplies the weighted steps that SoakPlayer draws from while the game scene is active. A step's
 * guard is evaluated just before the draw, and its action drives the game through SoakGame, which
 * checks the invariants after each world step. Door and walk steps need an open stage, a started
 * game and an enabled avatar controller, so their actions can rely on the manager and avatar being
 * present.
 */
using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Run;

namespace Quenlor.Tests.Soak;

/// <summary>What the random player does in a run: doors at random moments, the hint, walking, the time-out, and the results' buttons.</summary>
internal static class RunSteps
{
    private const double TimeOutLimit = 40;

    public static readonly SoakStep[] All =
    [
        new("wait", 6, _ => true, g => g.Frame(g.Random.Next(1, 60))),
        new("hint", 2, g => g.Shown("Hint_Button") && Gm(g) is { IsStageActive: true }, g => g.Tap("Hint_Button")),
        new("right door", 12, IsFree, g => EnterDoor(g, Gm(g)!.ClearNum)),
        new("wrong door", 4, IsFree, g => EnterDoor(g, WrongDoor(g, Gm(g)!))),
        new("walk", 3, IsFree, Walk),
        new("wait for the time-out", 1, g => Gm(g) is { IsStageActive: true }, g =>
        {
            // The wait is bounded in game time: a stage that stays active hands control back to
            // SoakPlayer.Play, whose own stuck check needs the step to return.
            double until = g.GameSeconds + TimeOutLimit;
            while (Gm(g) is { IsStageActive: true } && g.GameSeconds < until) g.Frame();
        }),
        new("retry", 5, g => g.Shown("Retry_Button"), g => g.Tap("Retry_Button")),
        new("home", 3, g => g.Shown("Home_Button"), g => g.Tap("Home_Button")),
        new("back key", 1, _ => true, g =>
        {
            g.Harness.Input.Back();
            g.Frame();
        }),
        new("killed", 1, _ => true, g => g.Relaunch(quitFirst: false)),
    ];

    /// <summary>
    /// Looked up anew on each call, because a scene load or relaunch replaces the manager.
    /// </summary>
    private static GameManager? Gm(SoakGame g) => g.Harness.World.Scenes.FindComponent<GameManager>();

    private static SceneObject? Avatar(SoakGame g) => g.Harness.World.Scenes.Find("Player");

    // The avatar walks: the countdown runs and the stage is still open.
    private static bool IsFree(SoakGame g) =>
        Gm(g) is { IsStageActive: true, IsStartGame: true }
        && Avatar(g)?.GetComponent<Player3DExample>() is { Enabled: true };

    private static int WrongDoor(SoakGame g, GameManager gm)
    {
        int doors = gm.IsTwoPb ? 2 : 3;
        int door = g.Random.Next(1, doors);
        // Skips the right door without a redraw: with three doors and ClearNum 2, a draw of 1
        // stays 1 and 2 becomes 3.
        return door >= gm.ClearNum ? door + 1 : door;
    }

    /// <summary>Puts the avatar inside a door's entry and steps until physics has seen it.</summary>
    private static void EnterDoor(SoakGame g, int door)
    {
        SceneObject avatar = Avatar(g)!;
        Vector3 p = g.Harness.ObjectNamed("DoorEntry_" + door).Position;
        avatar.Position = new Vector3(p.X, 0f, p.Z);
        // A frame need not contain a physics step, so frames run until the counter moves.
        long steps = g.Harness.World.Physics.Steps;
        do g.Frame();
        while (g.Harness.World.Physics.Steps == steps);
    }

    private static void Walk(SoakGame g)
    {
        float angle = (float)(g.Random.NextDouble() * Math.PI * 2);
        g.Harness.HoldMove(MathF.Cos(angle), MathF.Sin(angle));
        g.Frame(g.Random.Next(5, 60));
        // Without this the held direction would carry over into the steps that follow.
        g.Harness.HoldMove(0f, 0f);
    }
}

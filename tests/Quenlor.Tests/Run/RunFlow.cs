namespace Quenlor.Tests.Run;

/// <summary>The end of a run: losing a stage and waiting for the results panel.</summary>
internal static class RunFlow
{
    /// <summary>Waits for the countdown, then takes a wrong door.</summary>
    public static void LoseStage(this RunDriver run)
    {
        run.UntilWalking();
        run.EnterDoor(run.WrongDoor());
        Assert.False(run.Gm.IsStageActive);
    }

    public static void WaitForResults(this RunDriver run) =>
        Assert.True(run.Harness.RunUntil(() => run.Gm.gameOver_Tap!.IsActive, 5), "the results panel never opened");

    public static void WaitForReveal(this RunDriver run)
    {
        run.WaitForResults();
        Assert.True(run.Harness.RunUntil(() => !run.Gm.IsResultOn, 5), "the reveal never finished");
    }
}

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    protected override void OnStart()
    {
        StartGame();
        StartRoutine(StageRoutine());
        StartRoutine(FireRoutine());
        HintEntryInitialize();
        GameOverHintEntryInitialize();
    }

    // The displayed state is what all three steps leave behind.
    protected override void OnFrame()
    {
        LimitTimer();
        StageProgress();
        UpdateUI();
    }

    /// <summary>Hides the results and lays out the first stage, always with two doors.</summary>
    public void StartGame()
    {
        gameOver_Tap?.SetActive(false);
        RandomLevel_1();
    }
}

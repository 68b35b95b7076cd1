namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    /// <summary>Hides the in-stage flash objects of doors 1 to 3.</summary>
    public void HintEntryInitialize()
    {
        hintEntry_1?.SetActive(false);
        hintEntry_2?.SetActive(false);
        hintEntry_3?.SetActive(false);
    }

    /// <summary>Hides the game-over flash objects of doors 1 to 3.</summary>
    public void GameOverHintEntryInitialize()
    {
        gameOver_HintEntry_1?.SetActive(false);
        gameOver_HintEntry_2?.SetActive(false);
        gameOver_HintEntry_3?.SetActive(false);
    }
}

namespace Quenlor.Game.Run;

// TEMP until the run branch lands: these belong to the stage code.
public sealed partial class GameManager
{
    public void HintEntryInitialize()
    {
    }

    public void GameOverHintEntryInitialize()
    {
    }
}

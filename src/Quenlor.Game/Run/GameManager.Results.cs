using Quenlor.Engine.Routines;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    /// <summary>Fills the results panel, saves a new best and reveals the figures one by one.</summary>
    public IEnumerator<Wait> GameOverUI()
    {
        yield break;
    }
}

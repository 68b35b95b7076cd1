using Quenlor.Engine.Routines;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    /// <summary>The free once-per-run hint.</summary>
    public void Hint_Btn()
    {
    }

    /// <summary>Flashes the right door while a lost run ends.</summary>
    public IEnumerator<Wait> GameOver_Hint()
    {
        yield break;
    }
}

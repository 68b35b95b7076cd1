using Quenlor.Engine.Routines;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    /// <summary>Pays the stage just cleared and floats the "+N" text.</summary>
    public IEnumerator<Wait> AddCoin()
    {
        yield break;
    }
}

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    /// <summary>Pays the stake again and restarts the run.</summary>
    public void Retry_Btn()
    {
    }

    /// <summary>Leaves for the home screen through its loading scene.</summary>
    public void Home_Btn()
    {
    }
}

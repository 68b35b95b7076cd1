namespace Quenlor.Game.Run;

/// <summary>The avatar's animation flags, shared by the run controller, the walk and the pose.</summary>
public static class AvatarFlags
{
    public const string StartRun = "startRun";
    public const string Fire = "Fire";
    public const string Fall = "fall";
}


namespace Quenlor.Tests.Harness;

/// <summary>One call the game made on the platform, as the scripted platform records it.</summary>
public readonly record struct ServiceCall(ServiceCallKind Kind, long Score = 0, string BoardId = "", bool Flag = false)
{
    public override string ToString() => Kind switch
    {
        ServiceCallKind.ReportScore => $"ReportScore({Score}, {BoardId}{(Flag ? ", callback" : "")})",
        ServiceCallKind.ShowLeaderboard => $"ShowLeaderboard({BoardId})",
        ServiceCallKind.Authenticate => $"Authenticate(silent: {Flag})",
        ServiceCallKind.SetDebugLog => $"SetDebugLog({Flag})",
        _ => Kind.ToString(),
    };
}

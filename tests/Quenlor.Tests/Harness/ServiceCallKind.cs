/*
 * Tags each recorded ServiceCall; ToString picks its format by this kind.
 */
namespace Quenlor.Tests.Harness;

public enum ServiceCallKind
{
    BuildDefaultConfiguration,
    Initialize,
    SetDebugLog,
    Activate,
    Authenticate,
    ReportScore,
    ShowLeaderboard,
}

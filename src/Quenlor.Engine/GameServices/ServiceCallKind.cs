/*
 * Tells recorded calls apart; ServiceCall.ToString and ScriptedGameServices.Reports branch on it.
 */
namespace Quenlor.Engine.GameServices;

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

/*
 * Selects the LeaderboardClient call OnlineWorker makes, with Fetch as the fallback case.
 */
namespace Quenlor.Platform.GameServices.Online;

internal enum OnlineJobKind
{
    Register,
    Send,
    Fetch,
    Rename,
}

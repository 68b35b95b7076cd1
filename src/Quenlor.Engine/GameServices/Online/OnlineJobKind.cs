/*
 * Selects the client call OnlineWorker makes for a job; Fetch is its default branch.
 */
namespace Quenlor.Engine.GameServices.Online;

internal enum OnlineJobKind
{
    Register,
    Send,
    Fetch,
}

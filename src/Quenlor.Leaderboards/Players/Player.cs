/*
 * Pairs a player's store id with the name given at registration.
 */
namespace Quenlor.Leaderboards.Players;

internal sealed record Player(long Id, string Name);

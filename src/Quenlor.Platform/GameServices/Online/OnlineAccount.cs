namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// Who this data folder plays as on one service: the name chosen in the sign-in dialog and, once the service
/// registered it, the player's id and secret token. A name without a token is registered at the next chance.
/// </summary>
internal sealed record OnlineAccount(string Service, string Name, long PlayerId, string? Token);

namespace Quenlor.Platform.GameServices.Local;

/// <summary>The boards as they stood at one moment, for saving.</summary>
internal sealed record LocalBoardsSnapshot(string PlayerName, bool SignedIn, (string Id, BoardPlayer[] Players)[] Boards);

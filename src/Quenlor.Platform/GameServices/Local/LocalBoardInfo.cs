namespace Quenlor.Platform.GameServices.Local;

/// <summary>How a board is shown: its title and the heading of its score column.</summary>
public sealed record LocalBoardInfo(string Id, ServicePhrase Title, ServicePhrase ScoreHeading);

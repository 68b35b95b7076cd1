using Quenlor.Engine.Ui;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>How a board is shown: its title and the heading of its score column.</summary>
public sealed record LocalBoardInfo(string Id, Phrase Title, Phrase ScoreHeading);

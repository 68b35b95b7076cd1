using Quenlor.Engine.Ui;

namespace Quenlor.Game.Content.Text;

/// <summary>The two leaderboards' titles and score headings, English beside Korean.</summary>
public static class ServiceWords
{
    public static readonly Phrase IntegrationTitle = new("Best Score Ranking", "통합 랭킹");
    public static readonly Phrase IntegrationHeading = new("Best score", "최고 점수");
    public static readonly Phrase CoinTitle = new("Coin Ranking", "코인 랭킹");
    public static readonly Phrase CoinHeading = new("Coins", "코인");
}

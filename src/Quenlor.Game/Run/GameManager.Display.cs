using Quenlor.Game.Profile;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const int StakePerSize = 15;
    private const int TopSizeExtra = 5;

    /// <summary>The display step: stage, odds, coins and stake.</summary>
    public void UpdateUI()
    {
        stage_Num_Text?.SetNumber(stage);
        ProbabilityUI();
        DataController data = DataController.Instance;
        gold_Text?.SetNumber(data.Coin);
        CoinSizeUI();
    }

    public void ProbabilityUI() => probability_Text?.SetNumber(probability);

    /// <summary>The stake of the chosen coin size: 15, 30, or 50 for the top size.</summary>
    public void CoinSizeUI()
    {
        int size = DataController.Instance.CoinSize;
        int stake = size * StakePerSize;
        if (size > 2) stake += TopSizeExtra;
        coinSize_Text?.SetNumber(stake);
    }
}

using Quenlor.Game.Profile;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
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
    public void CoinSizeUI() => coinSize_Text?.SetNumber(CoinStake.For(DataController.Instance.CoinSize));
}

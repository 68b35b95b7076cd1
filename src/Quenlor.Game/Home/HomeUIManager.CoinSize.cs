using Quenlor.Engine;
using Quenlor.Engine.Routines;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Home;

public sealed partial class HomeUIManager
{
    private const int MaxCoinSize = 3;
    private const float BlinkStepWait = 0.07f;
    private const int BlinkSteps = 6;

    private static readonly Color4 sizeOneTint = new(0.5764706f, 0.394163f, 0f, 0.8f);
    private static readonly Color4 sizeTwoTint = new(0f, 0.2383988f, 0.5764706f, 0.85f);
    private static readonly Color4 sizeThreeTint = new(0.5764706f, 0f, 0.1566817f, 0.9f);
    private static readonly Color4 stakeGold = new(1f, 0.7960784f, 0.1372549f, 1f);

    /// <summary>Moves to the next coin size: 1, 2, 3, then back to 1.</summary>
    public void CoinSizeUp_Btn()
    {
        DataController data = DataController.Instance;
        int size = data.CoinSize;
        if (size >= MaxCoinSize)
        {
            // The wrap replays whatever the player heard last.
            audioSource?.Play();
            data.CoinSize = 1;
        }
        else
        {
            PlayCue(changeCoinSizeSound);
            data.CoinSize = size + 1;
        }
        StartRoutine(CoinSizeBlink());
    }

    /// <summary>The stake display: what a run costs at the stored size.</summary>
    public void CoinSizeUI() => coinSize_Text?.SetNumber(CoinStake.For(DataController.Instance.CoinSize));

    /// <summary>The coin-size button's tint; every size above 2 has the top tint.</summary>
    public void CoinSizeUpUI()
    {
        if (coinSize_Image is null) return;
        coinSize_Image.Color = DataController.Instance.CoinSize switch
        {
            1 => sizeOneTint,
            2 => sizeTwoTint,
            _ => sizeThreeTint,
        };
    }

    /// <summary>Blinks the stake display white and gold three times, ending gold.</summary>
    public IEnumerator<Wait> CoinSizeBlink()
    {
        for (int i = 0; i < BlinkSteps; i++)
        {
            if (coinSize_Text is not null) coinSize_Text.Color = i % 2 == 0 ? Color4.White : stakeGold;
            if (i < BlinkSteps - 1) yield return Wait.Seconds(BlinkStepWait);
        }
    }
}

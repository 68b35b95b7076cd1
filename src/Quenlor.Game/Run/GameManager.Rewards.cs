/*
 * Pays out a cleared stage while its text fades in, holds and fades out. The amount is fixed and
 * displayed at the start, but the balance is credited halfway through the fade-in, about 0.4 s
 * later. The same amount goes into plusCoinAmount, the run total that the results panel uses for
 * its score.
 */
using Quenlor.Engine.Routines;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const float PayoutStepWait = 0.08f;
    private const float PayoutHold = 1.5f;
    private const string PlusPrefix = "+";

    /// <summary>Pays the stage just cleared and floats the "+N" text.</summary>
    public IEnumerator<Wait> AddCoin()
    {
        float randomCoin = Random.Range(0.5f, 1.3f);

        // StageClear has already multiplied the odds by the next stage's doors.
        int baseOdds = isTwoPb ? probability / 2 : probability / 3;
        // With odds of 12 before a three-door stage, the base is 4; a random factor of 1.0 and
        // coin size 2 then pay 8.
        plusCoin = Saturating.ToInt(randomCoin * baseOdds * DataController.Instance.CoinSize);

        addCoin_Text?.SetNumber(PlusPrefix, plusCoin);
        SetPayoutAlpha(0f);
        yield return Wait.Seconds(PayoutStepWait);

        for (int i = 1; i <= 4; i++)
        {
            SetPayoutAlpha(i / 10f);
            yield return Wait.Seconds(PayoutStepWait);
        }

        SetPayoutAlpha(0.5f);
        DataController data = DataController.Instance;
        // The balance is read here, after the waits, so a change made during the fade-in is kept.
        data.Coin = Saturating.Add(data.Coin, plusCoin);
        plusCoinAmount = Saturating.Add(plusCoinAmount, plusCoin);
        yield return Wait.Seconds(PayoutStepWait);

        for (int i = 6; i <= 9; i++)
        {
            SetPayoutAlpha(i / 10f);
            yield return Wait.Seconds(PayoutStepWait);
        }

        SetPayoutAlpha(1f);
        yield return Wait.Seconds(PayoutHold);

        for (int i = 9; i >= 1; i--)
        {
            SetPayoutAlpha(i / 10f);
            yield return Wait.Seconds(PayoutStepWait);
        }

        SetPayoutAlpha(0f);
    }

    private void SetPayoutAlpha(float alpha) => addCoin_Text?.SetAlpha(alpha);
}

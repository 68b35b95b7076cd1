using Quenlor.Engine;
using Quenlor.Engine.Routines;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const float RevealSpeedUp = 2.2f;
    private const float RevealSpeedUpTime = 1.3f;
    private const float LeaveDelay = 0.5f;
    private const float BlinkStepWait = 0.07f;
    private static readonly Color4 stakeGold = new(1f, 0.7960784f, 0.1372549f, 1f);

    /// <summary>Pays the stake again and restarts the run; refused with a sound and a blink when unaffordable.</summary>
    public void Retry_Btn()
    {
        // Once the player is leaving for home, a retry pressed meanwhile would charge a stake for a run that never starts.
        if (reTryOn || goHomeOn) return;
        DataController data = DataController.Instance;
        int coinSize = data.CoinSize;
        if (CoinStake.CanPay(data.Coin, coinSize))
        {
            StartRoutine(CoinStake.IsTopSize(coinSize) ? MaxRetry() : Retry());
            return;
        }

        PlayCue(notEnoughSound_inGame);
        StartRoutine(CoinSizeBlink());
    }

    public IEnumerator<Wait> Retry() => RetryRun(extraStake: 0);

    public IEnumerator<Wait> MaxRetry() => RetryRun(extraStake: CoinStake.TopSizeExtra);

    /// <summary>Leaves for the home screen; costs nothing.</summary>
    public void Home_Btn()
    {
        // A paid retry is under way; going home now would throw its stake away.
        if (goHomeOn || reTryOn) return;
        StartRoutine(goHome());
    }

    public IEnumerator<Wait> goHome()
    {
        goHomeOn = true;
        foreach (Wait w in HurryReveal()) yield return w;
        PlayCue(goHomeSound);
        yield return Wait.Seconds(LeaveDelay);
        Time.TimeScale = 1f;
        Scenes.Load(GameScenes.HomeLoding);
    }

    /// <summary>Blinks the stake display white and gold three times, ending gold.</summary>
    public IEnumerator<Wait> CoinSizeBlink()
    {
        for (int i = 0; i < 6; i++)
        {
            if (coinSize_Text is not null) coinSize_Text.Color = i % 2 == 0 ? Color4.White : stakeGold;
            if (i < 5) yield return Wait.Seconds(BlinkStepWait);
        }
    }

    private IEnumerator<Wait> RetryRun(int extraStake)
    {
        reTryOn = true;
        foreach (Wait w in HurryReveal()) yield return w;
        PlayCue(reTrySound);

        DataController data = DataController.Instance;
        data.Coin = CoinStake.Charge(data.Coin, data.CoinSize, extraStake);
        yield return Wait.Seconds(LeaveDelay);

        // A return home that sped the game up meanwhile must not leak into the new run.
        Time.TimeScale = 1f;
        Scenes.Load(SceneObject.Scene.BuildIndex);
    }

    // A reveal still running is played at 2.2 times speed for 1.3 s of game time; then normal speed.
    private IEnumerable<Wait> HurryReveal()
    {
        if (isResultOn)
        {
            Time.TimeScale = RevealSpeedUp;
            yield return Wait.Seconds(RevealSpeedUpTime);
        }
        Time.TimeScale = 1f;
    }
}

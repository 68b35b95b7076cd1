/*
 * Carries a press of the play button from the affordability check to the scene change. Both start
 * routines run StartRun, which charges the stake first, then waits and loads.
 */
using Quenlor.Engine.Routines;
using Quenlor.Game.Language;
using Quenlor.Game.Profile;
using Quenlor.Game.Scenes;

namespace Quenlor.Game.Home;

public sealed partial class HomeUIManager
{
    private const float StartMusicVolume = 0.35f;
    private const float StartDelay = 1.65f;

    /// <summary>Starts a run for the stake of the coin size; refused with a sound and a blink when unaffordable.</summary>
    public void PlayGame_Btn()
    {
        if (startOn) return;
        DataController data = DataController.Instance;
        int coinSize = data.CoinSize;
        if (CoinStake.CanPay(data.Coin, coinSize))
        {
            if (MainLanguage.Instance.homeBgm is { } music) music.Volume = StartMusicVolume;
            // The routine's extra has to match what CanPay tested: at size 3 with 60 coins the
            // check needs 50, and Charge takes 45 + 5, leaving 10.
            StartRoutine(CoinStake.IsTopSize(coinSize) ? MaxPlayGame() : PlayGame());
            return;
        }

        PlayCue(notEnoughSound);
        StartRoutine(CoinSizeBlink());
    }

    public IEnumerator<Wait> PlayGame() => StartRun(extraStake: 0);

    public IEnumerator<Wait> MaxPlayGame() => StartRun(extraStake: CoinStake.TopSizeExtra);

    private IEnumerator<Wait> StartRun(int extraStake)
    {
        // Set before the wait, so presses during the 1.65 s delay return early and charge nothing.
        startOn = true;
        PlayCue(playSound);
        DataController data = DataController.Instance;
        data.Coin = CoinStake.Charge(data.Coin, data.CoinSize, extraStake);
        yield return Wait.Seconds(StartDelay);

        Scenes.Load(GameScenes.GameLoding);
    }

    private void PlayCue(Engine.Audio.SoundClip? clip)
    {
        if (audioSource is null) return;
        // The clip stays set after playing; the coin-size wrap replays it.
        audioSource.Clip = clip;
        audioSource.Play();
    }
}

using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Home;

public sealed partial class HomeUIManager
{
    private const int AdReward = 30;
    private const float FadeStepWait = 0.08f;
    private const float CoinGainHold = 3f;
    private const string PlusPrefix = "+";

    /// <summary>Hides every home panel.</summary>
    public void InitializeTap() => exit_Tap?.SetActive(false);

    /// <summary>Hides every home panel, then shows the given one.</summary>
    public void ShowTap(SceneObject? Tap)
    {
        InitializeTap();
        Tap?.SetActive(true);
    }

    /// <summary>Opens the exit panel, or closes it when it is open.</summary>
    public void ShowExitTap()
    {
        if (exitTapOn)
        {
            CancelSoundPlayer();
            exitTapOn = false;
            InitializeTap();
            return;
        }
        exitTapOn = true;
        PlayCue(exitTapSound);
        ShowTap(exit_Tap);
    }

    public void Resume_Btn()
    {
        CancelSoundPlayer();
        exitTapOn = false;
        InitializeTap();
    }

    /// <summary>Quits at once, without a sound; the profile is saved on the way out.</summary>
    public void Exit_Btn() => World.Quit();

    /// <inheritdoc cref="Exit_Btn"/>
    public void ExitGame_Btn() => World.Quit();

    public void CancelSoundPlayer() => PlayCue(cancelSound);

    /// <summary>The back key (Escape) toggles the exit panel.</summary>
    public void BackKey()
    {
        if (Input.BackPressed) ShowExitTap();
    }

    /// <summary>Shows the gain of a watched ad.</summary>
    public void Add_AdCoin()
    {
        plusCoin = AdReward;
        StartRoutine(AddCoin());
    }

    /// <summary>"+N" fades in over 0.8 s, stays 3 s and fades out over 0.72 s; only its alpha changes.</summary>
    public IEnumerator<Wait> AddCoin()
    {
        addCoin_Text?.SetNumber(PlusPrefix, plusCoin);
        SetCoinGainAlpha(0f);
        yield return Wait.Seconds(FadeStepWait);
        for (int i = 1; i <= 9; i++)
        {
            SetCoinGainAlpha(i / 10f);
            yield return Wait.Seconds(FadeStepWait);
        }
        SetCoinGainAlpha(1f);
        yield return Wait.Seconds(CoinGainHold);
        for (int i = 9; i >= 1; i--)
        {
            SetCoinGainAlpha(i / 10f);
            yield return Wait.Seconds(FadeStepWait);
        }
        SetCoinGainAlpha(0f);
    }

    private void SetCoinGainAlpha(float alpha) => addCoin_Text?.SetAlpha(alpha);
}

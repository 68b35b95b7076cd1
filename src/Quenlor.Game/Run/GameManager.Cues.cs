using Quenlor.Engine;
using Quenlor.Engine.Audio;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Ui;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    // Short enough to land on the next frame whatever the frame rate.
    private const double CueDelay = 0.00001;
    private const double TimeOverDelay = 0.0001;
    private const float CrisisMusicVolume = 0.3f;
    private const float PromptRestSize = 100f;

    private static readonly Color4 twoDoorPrompt = new(1f, 0.772549f, 0.2392157f, 0f);
    private static readonly Color4 threeDoorPrompt = new(1f, 0.1745283f, 0.1745283f, 0f);

    // The prompt grows and fades in over about ten frames.
    private static readonly float[] promptAlpha = { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f };
    private static readonly float[] promptSize = { 110f, 120f, 130f, 140f, 150f, 160f, 170f, 190f, 210f, 230f };
    private static readonly double[] promptWait = { 0.01, 0.01, 0.01, 0.01, 0.01, 0.01, 0.015, 0.015, 0.015, 0.015 };

    /// <summary>The countdown-start cue and the choice prompt.</summary>
    public IEnumerator<Wait> StartSound()
    {
        isStartGame = false;
        while (!isStartGame) yield return Wait.NextFrame;
        yield return Wait.Seconds(CueDelay);
        if (audioSource is not null) audioSource.Clip = start;
        StartRoutine(ChoiceTextAP());
        audioSource?.Play();
        isStartGame = false;
    }

    /// <summary>The crisis cue, unless the stage is already lost.</summary>
    public IEnumerator<Wait> CrisisSound()
    {
        isCrisis = false;
        while (!isCrisis) yield return Wait.NextFrame;
        crisisCue = default; // past its wait: the next layout leaves it to play
        yield return Wait.Seconds(CueDelay);
        if (!isStageActive) yield break;
        SetMusicVolume(CrisisMusicVolume);
        PlayCue(crisis);
    }

    /// <summary>The time-out cue and the fall, unless a wrong door already threw the avatar.</summary>
    public IEnumerator<Wait> TimeOver()
    {
        isTimeOver = false;
        while (!isTimeOver) yield return Wait.NextFrame;
        timeOverCue = default;
        yield return Wait.Seconds(TimeOverDelay);
        if (isFirePlayer) yield break;
        PlayCue(timeOverSound);
        anim?.SetBool(AvatarFlags.Fall, true);
    }

    /// <summary>The choice prompt: golden for two doors, red for three.</summary>
    public IEnumerator<Wait> ChoiceTextAP()
    {
        UiText? prompt = choice_Text;
        if (prompt is null) yield break;
        prompt.Color = isTwoPb ? twoDoorPrompt : threeDoorPrompt;
        for (int i = 0; i < promptAlpha.Length; i++)
        {
            prompt.SetAlpha(promptAlpha[i]);
            prompt.FontSize = promptSize[i];
            yield return Wait.Seconds(promptWait[i]);
        }
        prompt.SetAlpha(0f);
        prompt.FontSize = PromptRestSize;
    }

    private void PlayCue(SoundClip? clip)
    {
        SoundPlayer? source = audioSource;
        if (source is null) return;
        source.Clip = clip;
        source.Play();
    }

    private static void SetMusicVolume(float volume)
    {
        SoundPlayer? music = GameBgm.Instance.bgm;
        if (music is not null) music.Volume = volume;
    }
}

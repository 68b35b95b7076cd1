using System.Numerics;
using Quenlor.Engine.Routines;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const string GameOverLine = "GAME\nOVER";
    private const float CatchZ = -50f;
    private const double ResultsDelay = 1.2;
    private const float LostMusicVolume = 0f;

    /// <summary>The choice step: the door entered decides the stage, if the clock still runs.</summary>
    public void StageProgress()
    {
        int c = choiceNum;
        int r = clearNum;
        float t = limitTime;
        if (c == 0 && t > 0f) return;
        if (c == r && t > 0f)
        {
            StageClear();
            return;
        }

        // A door reached after the clock ran out counts for nothing.
        if (c == 0 || c == r) return;

        // A wrong door. choiceNum stays, so this repeats every frame and keeps the outcome line.
        isStageActive = false;
        isFirePlayer = true;
        if (time_Text is not null) time_Text.Text = string.Empty;
        if (sub_Time_Text is not null) sub_Time_Text.Text = GameOverLine;
        if (player is not null && player.Position.Z < CatchZ) player.Position = new Vector3(0f, 0f, CatchZ);
    }

    /// <summary>Plays the run-over cue and opens the results.</summary>
    public void GameOver()
    {
        PlayCue(gameOverSound);
        gameOver_Tap?.SetActive(true);
        StartRoutine(GameOverUI());
    }

    /// <summary>The lost-stage sequence; once per scene, since a run ends at its first lost stage.</summary>
    public IEnumerator<Wait> StageRoutine()
    {
        isStageActive = true;
        while (isStageActive) yield return Wait.NextFrame;
        yield return Wait.Seconds(CueDelay);
        if (player3DExample is not null) player3DExample.Enabled = false;
        Chain_Images?.SetActive(true);
        StartRoutine(GameOver_Hint());
        SetMusicVolume(LostMusicVolume);
        yield return Wait.Seconds(ResultsDelay);
        GameOver();
    }

    /// <summary>The launch after a wrong door.</summary>
    public IEnumerator<Wait> FireRoutine()
    {
        isFirePlayer = false;
        while (!isFirePlayer) yield return Wait.NextFrame;
        yield return Wait.Seconds(CueDelay);
        anim?.SetBool(AvatarFlags.Fire, true);
        PlayCue(flee);
        Player.Instance.PlayerFire();
    }
}

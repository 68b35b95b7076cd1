/*
 * Runs the stage clock, whose value alone selects the phase: above 30 the avatar is held under a
 * banner, from 30 down to 4 the countdown runs, below 4 it turns red, and at 0 or less the stage
 * is lost. LimitTimer is the first step of each frame, ahead of StageProgress. It plays no sounds
 * itself; it raises isStartGame, isCrisis and isTimeOver, which the waiting cue routines poll.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const string ClearBanner = "CLEAR";
    private const string TripleBanner = "TRIPLE";
    private const string ReadyBanner = "READY";
    private const string TimeOverLine = "TIME\nOVER";
    private const string ClockFormat = "N2";

    // Phase thresholds, read against the clock before this frame's decrement.
    private const float ClearOnlyAbove = 32.5f;
    private const float BannerAbove = 31.5f;
    private const float HoldAbove = 30f;
    private const float CrisisBelow = 4f;

    private static readonly Color4 tripleRed = new(1f, 0.1745283f, 0.1745283f, 1f);
    private static readonly Color4 crisisRed = new(1f, 0f, 0f, 1f);

    /// <summary>The clock step: hold, countdown, crisis or time-over, by the clock's value.</summary>
    public void LimitTimer()
    {
        // One snapshot picks the branch and the banner, so the decrement below cannot move a frame
        // into two phases.
        float t = limitTime;
        Vector3 startPoint = SceneObject.Position;

        if (t > HoldAbove)
        {
            HoldAvatar(startPoint);
            ShowBanner(t);
            limitTime -= Time.DeltaTime;
        }
        else if (t >= CrisisBelow)
        {
            // Set again on each countdown frame. StartSound clears it before waiting, so a routine
            // started during the hold wakes only once the countdown begins.
            isStartGame = true;
            // After a loss StageRoutine shows the chains and disables the avatar's control.
            // Without this check the still-running clock would undo that on the next frame.
            if (isStageActive) FreeAvatar();
            if (time_Text is not null) time_Text.Color = Color4.White;
            limitTime -= Time.DeltaTime;
            time_Text?.SetFormatted(limitTime, ClockFormat);
        }
        else if (t > 0f)
        {
            if (isStageActive) FreeAvatar();
            isCrisis = true;
            if (time_Text is not null) time_Text.Color = crisisRed;
            limitTime -= Time.DeltaTime;
            time_Text?.SetFormatted(limitTime, ClockFormat);
        }
        else
        {
            if (time_Text is not null) time_Text.Text = string.Empty;
            // StageProgress runs later in the same frame, so a wrong door replaces this line with
            // its own.
            if (sub_Time_Text is not null) sub_Time_Text.Text = TimeOverLine;
            isTimeOver = true;
            isStageActive = false;
        }
    }

    /// <summary>Pins the clock at a phase boundary; tests only.</summary>
    internal void SetLimitTime(float seconds) => limitTime = seconds;

    /// <summary>
    /// Repeats every frame of the hold, so any movement is undone and the avatar begins the
    /// countdown at the manager's own position, unrotated.
    /// </summary>
    private void HoldAvatar(Vector3 startPoint)
    {
        anim?.SetBool(AvatarFlags.StartRun, false);
        Chain_Images?.SetActive(true);
        if (player3DExample is not null) player3DExample.Enabled = false;
        if (player is null) return;
        player.Rotation = Quaternion.Identity;
        player.Position = startPoint;
    }

    private void FreeAvatar()
    {
        Chain_Images?.SetActive(false);
        if (player3DExample is not null) player3DExample.Enabled = true;
    }

    private void ShowBanner(float t)
    {
        UiText? text = time_Text;
        if (text is null) return;
        // At t = 32 a two-door stage still shows CLEAR while a three-door stage shows TRIPLE; at t
        // = 31 both show READY.
        if (t > ClearOnlyAbove || (t > BannerAbove && isTwoPb))
        {
            text.Color = Color4.White;
            text.Text = ClearBanner;
        }
        else if (t > BannerAbove)
        {
            text.Color = tripleRed;
            text.Text = TripleBanner;
        }
        else
        {
            text.Color = Color4.White;
            text.Text = ReadyBanner;
        }
    }
}

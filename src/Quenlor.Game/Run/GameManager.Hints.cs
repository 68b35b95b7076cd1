/*
 * Shows the player which door is right, either on request during a stage or after the run is lost.
 * Both routines pick the door from clearNum, switch on that door's flash object alone, wait, and
 * then hide all three. The in-stage hint also marks the wrong doors as banned. The two cases use
 * separate sets of flash objects, so hiding one set leaves the other untouched.
 */
using Quenlor.Engine.Routines;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const float HintShowTime = 1.8f;
    private const float GameOverHintShowTime = 1.4f;

    /// <summary>The free once-per-run hint: bans the wrong doors and flashes the right entry.</summary>
    public void Hint_Btn()
    {
        // Set before the routine starts, so a second press during the flash does nothing.
        if (isHintOn) return;
        isHintOn = true;
        PlayCue(hintSound);
        StartRoutine(Hint());
    }

    public IEnumerator<Wait> Hint()
    {
        // Any value other than 1 or 2 is treated as door 3.
        if (clearNum == 1) Hint1();
        else if (clearNum == 2) Hint2();
        else HInt3();
        // A flash of all 36 levels needs 35 waits of 0.05 s, or 1.75 s, so it ends just before the
        // entries are hidden. The ban markers stay on after this.
        yield return Wait.Seconds(HintShowTime);
        HintEntryInitialize();
        noHint_Image?.SetActive(true);
    }

    public void Hint1() => SetHintMarkers(1);

    public void Hint2() => SetHintMarkers(2);

    public void HInt3() => SetHintMarkers(3);

    /// <summary>Flashes the right door while a lost run ends.</summary>
    public IEnumerator<Wait> GameOver_Hint()
    {
        if (clearNum == 1) GameOver_Hint1();
        else if (clearNum == 2) GameOver_Hint2();
        else GameOver_Hint3();
        yield return Wait.Seconds(GameOverHintShowTime);
        GameOverHintEntryInitialize();
    }

    public void GameOver_Hint1() => ShowOnly(1, gameOver_HintEntry_1, gameOver_HintEntry_2, gameOver_HintEntry_3);

    public void GameOver_Hint2() => ShowOnly(2, gameOver_HintEntry_1, gameOver_HintEntry_2, gameOver_HintEntry_3);

    public void GameOver_Hint3() => ShowOnly(3, gameOver_HintEntry_1, gameOver_HintEntry_2, gameOver_HintEntry_3);

    // Ban markers on every door but the right one, then the right door's entry alone.
    private void SetHintMarkers(int rightDoor)
    {
        banObject_1?.SetActive(rightDoor != 1);
        banObject_2?.SetActive(rightDoor != 2);
        banObject_3?.SetActive(rightDoor != 3);
        ShowOnly(rightDoor, hintEntry_1, hintEntry_2, hintEntry_3);
    }

    private static void ShowOnly(int door, Engine.Scenes.SceneObject? first, Engine.Scenes.SceneObject? second, Engine.Scenes.SceneObject? third)
    {
        // Inactive doors are switched off explicitly, so a flash left on earlier cannot remain:
        // door 2 gives off, on, off.
        first?.SetActive(door == 1);
        second?.SetActive(door == 2);
        third?.SetActive(door == 3);
    }
}

/*
 * Works out the final figures of a lost run, stores a new best and fades nothing in gradually:
 * each figure is switched to full opacity in turn. GameOver starts GameOverUI after opening the
 * panel; the score must exist before GradeCalc, and the grade before the save. While isResultOn is
 * true, a retry or a return home speeds up the remaining reveal.
 */
using Quenlor.Engine.Routines;
using Quenlor.Engine.Ui;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Run;

public sealed partial class GameManager
{
    private const float RevealStepWait = 0.3f;

    /// <summary>Fills the results panel, saves a new best and reveals the figures one by one.</summary>
    public IEnumerator<Wait> GameOverUI()
    {
        isResultOn = true;

        // The current stage was lost, so only those before it count.
        stageResult = stage - 1;
        stageResult_Text?.SetNumber(stageResult);
        qCoinResult_Text?.SetNumber(plusCoinAmount);

        // The odds without the stage that was lost.
        probabilityResult = isTwoPb ? probability / 2 : probability / 3;
        pScoreResult_Text?.SetNumber(probabilityResult);

        // Losing at stage 4 with 100 coins earned and adjusted odds of 12 gives 3 * 100 + 12 =
        // 312. Overflow wraps without an exception.
        totalScore = unchecked(stageResult * plusCoinAmount + probabilityResult);
        GradeCalc();

        DataController data = DataController.Instance;
        // A tie keeps the old record. Score and grade are written together so that they describe
        // the same run.
        if (data.BestScore < totalScore)
        {
            newScore_Image?.SetActive(true);
            data.BestScore = totalScore;
            data.BestGrade = gradeResult ?? GradeTable.Lowest.Letter;
        }

        totalScore_Text?.SetNumber(totalScore);
        yield return Wait.Seconds(RevealStepWait);
        Reveal(stageResult_Text);
        yield return Wait.Seconds(RevealStepWait);
        Reveal(qCoinResult_Text);
        yield return Wait.Seconds(RevealStepWait);
        Reveal(pScoreResult_Text);
        yield return Wait.Seconds(RevealStepWait);
        Reveal(totalScore_Text);
        yield return Wait.Seconds(RevealStepWait);
        Reveal(gradeResult_Text);
        isResultOn = false;
    }

    /// <summary>Grades <see cref="totalScore"/>: letter and colour, the colour still transparent.</summary>
    public void GradeCalc()
    {
        // Setting the colour transparent here keeps the grade hidden until the last Reveal
        // restores its alpha.
        GradeBand band = GradeTable.For(totalScore);
        if (gradeResult_Text is not null) gradeResult_Text.Color = band.Colour.WithAlpha(0f);
        gradeResult = band.Letter;
        gradeResult_Text?.SetText(band.Letter);
    }

    private static void Reveal(UiText? text) => text?.SetAlpha(1f);
}

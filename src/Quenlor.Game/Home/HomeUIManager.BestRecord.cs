/*
 * Animates the best record on the home screen with two independent endless routines, one cycling
 * the label's colour and one pulsing the grade. BestGradeCalc reads the stored grade once, shows
 * it and picks the pulse by its letter; F, D and D+ get none. The four blink methods only choose a
 * palette for the shared GradeBlink loop. The label changes colour by swapping whole marked-up
 * strings, the grade through its Color property.
 */
using Quenlor.Engine;
using Quenlor.Engine.Routines;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Home;

public sealed partial class HomeUIManager
{
    private const float LabelStepWait = 0.07f;
    /// <summary>
    /// A full pulse is this rest plus nine steps of 0.03 s (four up, white, four down), 3.27 s in
    /// all.
    /// </summary>
    private const float PulseRest = 3f;
    private const float PulseStepWait = 0.03f;

    // Made once: the label cycle only swaps between these.
    private static readonly string[] bestLabelSteps =
    [
        "<color=#87D78D>Best</color>",
        "<color=#87D7B6>Best</color>",
        "<color=#87D7D6>Best</color>",
        "<color=#87B6D7>Best</color>",
        "<color=#879BD7>Best</color>",
        "<color=#878CD7>Best</color>",
        "<color=#9987D7>Best</color>",
        "<color=#B987D7>Best</color>",
        "<color=#CD87D7>Best</color>",
        "<color=#D787C4>Best</color>",
        "<color=#D787A1>Best</color>",
        "<color=#D78788>Best</color>",
        "<color=#D79A87>Best</color>",
        "<color=#D7B087>Best</color>",
        "<color=#D7C287>Best</color>",
        "<color=#D1D787>Best</color>",
        "<color=#AED787>Best</color>",
    ];

    /// <summary>Shows the stored best grade and, from C upwards, starts its pulse. An unknown grade leaves the text as the scene made it.</summary>
    public void BestGradeCalc()
    {
        string stored = DataController.Instance.BestGrade;
        string grade;
        IEnumerator<Wait>? pulse;
        // Matches are exact and case-sensitive: "C+" selects the light blue pulse, while "c+"
        // falls through to the final return. Calling a blink method here only creates its
        // iterator; no colour changes until the routine is run.
        if (stored == f) (grade, pulse) = (f, null);
        else if (stored == d) (grade, pulse) = (d, null);
        else if (stored == dd) (grade, pulse) = (dd, null);
        else if (stored == c) (grade, pulse) = (c, CCGradeBlink());
        else if (stored == cc) (grade, pulse) = (cc, CCGradeBlink());
        else if (stored == b) (grade, pulse) = (b, BBGradeBlink());
        else if (stored == bb) (grade, pulse) = (bb, BBGradeBlink());
        else if (stored == a) (grade, pulse) = (a, AAGradeBlink());
        else if (stored == aa) (grade, pulse) = (aa, AAGradeBlink());
        else if (stored == s) (grade, pulse) = (s, SSGradeBlink());
        else if (stored == ss) (grade, pulse) = (ss, SSGradeBlink());
        else return;

        if (pulse is not null) StartRoutine(pulse);
        if (BestGrade_Text is not null) BestGrade_Text.Text = grade;
    }

    /// <summary>The "Best" label's endless colour cycle, 0.07 s a colour.</summary>
    public IEnumerator<Wait> BestColorRoutine()
    {
        while (true)
        {
            // Seventeen colours at 0.07 s each make one turn about 1.19 s long. The yield inside
            // the loop is what lets the endless cycle give control back.
            for (int i = 0; i < bestLabelSteps.Length; i++)
            {
                if (best_Text is not null) best_Text.Text = bestLabelSteps[i];
                yield return Wait.Seconds(LabelStepWait);
            }
        }
    }

    public IEnumerator<Wait> CCGradeBlink() => GradeBlink(GradePulse.CC);

    public IEnumerator<Wait> BBGradeBlink() => GradeBlink(GradePulse.BB);

    public IEnumerator<Wait> AAGradeBlink() => GradeBlink(GradePulse.AA);

    public IEnumerator<Wait> SSGradeBlink() => GradeBlink(GradePulse.SS);

    // Rests 3 s in its colour, then steps up to white and back down, 0.03 s a step, for ever.
    private IEnumerator<Wait> GradeBlink(GradePulse colours)
    {
        IReadOnlyList<Color4> ramp = colours.Ramp;
        while (true)
        {
            SetGradeColor(colours.Rest);
            yield return Wait.Seconds(PulseRest);
            for (int i = 0; i < ramp.Count; i++)
            {
                SetGradeColor(ramp[i]);
                yield return Wait.Seconds(PulseStepWait);
            }
            SetGradeColor(Color4.White);
            yield return Wait.Seconds(PulseStepWait);
            // White shows for one step only; the descent then runs from ramp[3] to ramp[0], and
            // the outer loop goes on to the resting colour.
            for (int i = ramp.Count - 1; i >= 0; i--)
            {
                SetGradeColor(ramp[i]);
                yield return Wait.Seconds(PulseStepWait);
            }
        }
    }

    private void SetGradeColor(Color4 color)
    {
        // Tested on every step, so with no text bound the pulse keeps running and changes nothing.
        if (BestGrade_Text is not null) BestGrade_Text.Color = color;
    }
}

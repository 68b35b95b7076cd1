using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;

namespace Quenlor.Bench;

/// <summary>Starts one endless routine when its scene starts: a timed wait loop or a once-a-frame poll.</summary>
public sealed class IdleRoutineOwner : Behaviour
{
    public bool EveryFrame { get; set; }

    public double Period { get; set; } = 0.5;

    public int Resumes { get; private set; }

    protected internal override void OnStart() => StartRoutine(EveryFrame ? Poll() : Tick());

    private IEnumerator<Wait> Tick()
    {
        while (true)
        {
            yield return Wait.Seconds(Period);
            Resumes++;
        }
    }

    private IEnumerator<Wait> Poll()
    {
        while (IsAlive)
        {
            Resumes++;
            yield return Wait.NextFrame;
        }
    }
}

using Quenlor.Engine.Scenes;

namespace Quenlor.Bench;

/// <summary>A component with a small per-frame step, like a game object that checks a flag and nudges a value.</summary>
public sealed class IdleBehaviour : Behaviour
{
    private float phase;

    public float Phase => phase;

    protected internal override void OnFrame()
    {
        phase += Time.DeltaTime;
        if (phase > 1f) phase -= 1f;
    }
}

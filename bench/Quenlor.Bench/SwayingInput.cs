using System.Numerics;
using Quenlor.Engine.Input;

namespace Quenlor.Bench;

/// <summary>Holds the movement keys left, then right, so the avatar walks to and fro near the start.</summary>
internal sealed class SwayingInput : IInputSource
{
    private const int FramesPerSwing = 120;
    private const float Deflection = 0.5f;
    private long frames;

    public void Fill(InputState state)
    {
        bool right = frames++ / FramesPerSwing % 2 == 0;
        state.MoveKeys = new Vector2(right ? Deflection : -Deflection, 0f);
    }
}

using Quenlor.Engine.Input;

namespace Quenlor.Desktop.Automation;

/// <summary>
/// The command line's presses, played over the mouse while each lasts: down at its start, moving, up in the first
/// frame after its end. Between presses the mouse is the mouse.
/// </summary>
internal sealed class ScriptedPointer
{
    private readonly IReadOnlyList<ScriptedDrag> drags;
    private int index;
    private bool held;

    public ScriptedPointer(IReadOnlyList<ScriptedDrag> drags) => this.drags = drags;

    public void Play(InputState state, double clock)
    {
        if (index >= drags.Count) return;
        ScriptedDrag d = drags[index];
        if (clock < d.Start) return;
        state.PointerPosition = d.At(clock);
        state.PointerPressed = !held;
        state.PointerReleased = false;
        state.PointerDown = true;
        if (!held)
        {
            held = true;
            return;
        }
        if (clock >= d.End)
        {
            state.PointerPosition = d.To;
            state.PointerDown = false;
            state.PointerReleased = true;
            held = false;
            index++;
        }
    }
}

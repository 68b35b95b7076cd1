using System.Numerics;
using System.Text;

namespace Quenlor.Engine.Input;

/// <summary>What the player did this frame, in canvas units. Filled by the host (or a test) once a frame.</summary>
public sealed class InputState
{
    private readonly char[] typed = new char[64];
    private int typedCount;

    /// <summary>The platform back key went down this frame.</summary>
    public bool BackPressed { get; set; }

    /// <summary>The pointer (mouse or touch) in canvas units, top-left origin.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// The canvas moved under a still pointer this frame (the window was resized): its new position is no move of the
    /// player's, so the focus ring stays.
    /// </summary>
    public bool PointerRemapped { get; set; }

    /// <summary>The pointer is held down.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; set; }

    /// <summary>UI keys that went down this frame (a press quicker than a frame counts too).</summary>
    public UiKey KeysPressed { get; set; }

    /// <summary>UI keys held down now; a held direction repeats its move.</summary>
    public UiKey KeysHeld { get; set; }

    /// <summary>Keyboard (or gamepad) movement, each axis in -1..1, fed to the on-screen joystick when no drag is held.</summary>
    public Vector2 MoveKeys { get; set; }

    /// <summary>Characters typed this frame, in order (UTF-16).</summary>
    public ReadOnlySpan<char> Typed => typed.AsSpan(0, typedCount);

    /// <summary>Backspace went down (or repeated) this frame.</summary>
    public bool BackspacePressed { get; set; }

    /// <summary>Enter went down this frame.</summary>
    public bool EnterPressed { get; set; }

    /// <summary>A text field has the keyboard: the host holds back its own letter keys.</summary>
    public bool WantsText { get; set; }

    /// <summary>Adds one typed character; past a frame's room the rest are dropped.</summary>
    public void Type(int codepoint)
    {
        if (!Rune.TryCreate(codepoint, out Rune rune)) return;
        if (typedCount + rune.Utf16SequenceLength > typed.Length) return;
        typedCount += rune.EncodeToUtf16(typed.AsSpan(typedCount));
    }

    /// <summary>Clears the one-frame edges; held state stays until the source changes it.</summary>
    public void ClearEdges()
    {
        BackPressed = false;
        KeysPressed = UiKey.None;
        PointerPressed = false;
        PointerReleased = false;
        BackspacePressed = false;
        EnterPressed = false;
        typedCount = 0;
    }
}

using System.Numerics;
using Quenlor.Engine.Input;

namespace Quenlor.Tests.Harness;

/// <summary>Input a test sets up before stepping; one-frame edges are sent once, then cleared.</summary>
public sealed class ScriptedInput : IInputSource
{
    private bool pressNext;
    private bool releaseNext;
    private bool backNext;
    private bool backspaceNext;
    private bool enterNext;
    private bool remapNext;
    private string typedNext = "";
    private UiKey keysNext;

    public Vector2 PointerPosition { get; set; }

    public bool PointerDown { get; private set; }

    public Vector2 MoveKeys { get; set; }

    public void PressAt(Vector2 p)
    {
        PointerPosition = p;
        PointerDown = true;
        pressNext = true;
    }

    public void Release()
    {
        PointerDown = false;
        releaseNext = true;
    }

    public void Back() => backNext = true;

    /// <summary>Characters typed before the next frame.</summary>
    public void Type(string text) => typedNext += text;

    public void Backspace() => backspaceNext = true;

    public void Enter() => enterNext = true;

    /// <summary>UI keys held down from the next frame on, until <see cref="ReleaseKeys"/>.</summary>
    public UiKey KeysHeld { get; private set; }

    /// <summary>UI keys that go down (and up again) in the next frame.</summary>
    public void Press(UiKey keys) => keysNext |= keys;

    /// <summary>Keys that go down in the next frame and stay held.</summary>
    public void Hold(UiKey keys)
    {
        keysNext |= keys & ~KeysHeld;
        KeysHeld |= keys;
    }

    public void ReleaseKeys(UiKey keys) => KeysHeld &= ~keys;

    /// <summary>The window changed size under a still mouse: the same pointer lands on another canvas point.</summary>
    public void Remap(Vector2 p)
    {
        PointerPosition = p;
        remapNext = true;
    }

    public void Fill(InputState state)
    {
        state.PointerPosition = PointerPosition;
        state.PointerDown = PointerDown;
        state.PointerPressed = pressNext;
        state.PointerReleased = releaseNext;
        state.BackPressed = backNext;
        state.KeysPressed = keysNext;
        state.KeysHeld = KeysHeld;
        state.MoveKeys = MoveKeys;
        state.BackspacePressed = backspaceNext;
        state.EnterPressed = enterNext;
        state.PointerRemapped = remapNext;
        foreach (System.Text.Rune r in typedNext.EnumerateRunes()) state.Type(r.Value);
        pressNext = releaseNext = backNext = backspaceNext = enterNext = remapNext = false;
        typedNext = "";
        keysNext = UiKey.None;
    }
}

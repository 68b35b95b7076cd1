using Quenlor.Engine.Input;
using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// The UI keys from the keyboard and the first gamepad: arrows, WASD, the D-pad and the left stick move the focus;
/// Tab and Shift+Tab step through it; Enter, Space and the south button press; H and the north button take the hint.
/// While a text field has the keyboard, the letters and Space type instead.
/// </summary>
internal sealed class UiKeyReader
{
    private const int Pad = 0;

    /// <summary>How far the stick must lean before it counts as a direction.</summary>
    private const float StickPush = 0.5f;

    private UiKey stickHeld;

    public void Read(FrameKeys keys, InputState state)
    {
        UiKey pressed = UiKey.None, held = UiKey.None;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool typing = state.WantsText; // as the last frame left it: the dialog asks again every frame
        bool enter = keys.IsPressed(KeyboardKey.Enter);
        bool padEnter = keys.IsPressed(KeyboardKey.KpEnter);
        if (!alt && (enter || padEnter)) pressed |= UiKey.Confirm;
        Key(keys, KeyboardKey.Up, UiKey.Up, ref pressed, ref held);
        Key(keys, KeyboardKey.Down, UiKey.Down, ref pressed, ref held);
        Key(keys, KeyboardKey.Left, UiKey.Left, ref pressed, ref held);
        Key(keys, KeyboardKey.Right, UiKey.Right, ref pressed, ref held);
        Key(keys, KeyboardKey.Tab, shift ? UiKey.Previous : UiKey.Next, ref pressed, ref held);
        if (!typing)
        {
            if (keys.IsPressed(KeyboardKey.Space)) pressed |= UiKey.Confirm;
            Key(keys, KeyboardKey.W, UiKey.Up, ref pressed, ref held);
            Key(keys, KeyboardKey.S, UiKey.Down, ref pressed, ref held);
            Key(keys, KeyboardKey.A, UiKey.Left, ref pressed, ref held);
            Key(keys, KeyboardKey.D, UiKey.Right, ref pressed, ref held);
            if (keys.IsPressed(KeyboardKey.H)) pressed |= UiKey.Hint;
        }
        if (Raylib.IsGamepadAvailable(Pad)) ReadPad(ref pressed, ref held);
        else stickHeld = UiKey.None;
        state.KeysPressed |= pressed;
        state.KeysHeld = held;
    }

    private static void Key(FrameKeys keys, KeyboardKey key, UiKey meaning, ref UiKey pressed, ref UiKey held)
    {
        if (keys.IsPressed(key)) pressed |= meaning;
        if (Raylib.IsKeyDown(key)) held |= meaning;
    }

    private void ReadPad(ref UiKey pressed, ref UiKey held)
    {
        Button(GamepadButton.LeftFaceUp, UiKey.Up, ref pressed, ref held);
        Button(GamepadButton.LeftFaceDown, UiKey.Down, ref pressed, ref held);
        Button(GamepadButton.LeftFaceLeft, UiKey.Left, ref pressed, ref held);
        Button(GamepadButton.LeftFaceRight, UiKey.Right, ref pressed, ref held);
        Button(GamepadButton.RightFaceDown, UiKey.Confirm, ref pressed, ref held);
        Button(GamepadButton.RightFaceUp, UiKey.Hint, ref pressed, ref held);

        // The stick leans one way at a time; a new lean is a press, as a key going down.
        UiKey stick = StickDirection();
        if (stick != UiKey.None && stick != stickHeld) pressed |= stick;
        held |= stick;
        stickHeld = stick;
    }

    private static void Button(GamepadButton button, UiKey meaning, ref UiKey pressed, ref UiKey held)
    {
        if (Raylib.IsGamepadButtonPressed(Pad, button)) pressed |= meaning;
        if (Raylib.IsGamepadButtonDown(Pad, button)) held |= meaning;
    }

    private static UiKey StickDirection()
    {
        float x = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
        float y = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY); // grows downwards
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush) return UiKey.None;
        if (MathF.Abs(x) >= MathF.Abs(y)) return x > 0 ? UiKey.Right : UiKey.Left;
        return y > 0 ? UiKey.Down : UiKey.Up;
    }
}

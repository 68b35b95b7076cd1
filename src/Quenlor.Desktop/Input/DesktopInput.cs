using System.Numerics;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Input;
using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// The window's input as the game sees it: the mouse acts as a finger on the canvas, WASD and the arrows
/// (or a gamepad's left stick) are the movement keys, Escape (or the gamepad's B) is the back key.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;

    private readonly GameWindow window;
    private readonly IReadOnlyList<ScriptedDrag> drags;
    private readonly KeyScript keys;
    private int dragIndex;
    private bool dragHeld;

    private readonly Quenlor.Engine.Time.GameClock clock;

    public DesktopInput(GameWindow window, IReadOnlyList<ScriptedDrag> drags, KeyScript keys, Quenlor.Engine.Time.GameClock clock)
    {
        this.window = window;
        this.drags = drags;
        this.keys = keys;
        this.clock = clock;
    }

    public void Fill(InputState state)
    {
        FillText(state);
        Letterbox box = window.Letterbox;
        if (drags.Count > 0)
        {
            FillScripted(state);
            state.BackPressed = keys.IsPressed(KeyboardKey.Escape);
            state.KeysPressed = ButtonKeys();
            state.MoveKeys = MoveKeys();
            return;
        }
        state.Pointer = box.ToCanvas(Raylib.GetMousePosition() * PixelsPerPoint());
        state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
        state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        state.BackPressed = keys.IsPressed(KeyboardKey.Escape)
            || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight));
        state.KeysPressed = ButtonKeys();
        state.MoveKeys = MoveKeys();
    }

    /// <summary>Typed characters (the window's queue, so none is lost between frames), Backspace with its repeat, Enter.</summary>
    private void FillText(InputState state)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) state.Type(c);
        state.BackspacePressed = Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        // Read from the keyboard, not the command line's script, whose presses count once and belong to the button keys.
        state.EnterPressed = !alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter));
    }

    /// <summary>The command line's presses stand in for the mouse: down, moving, and up a frame after their end.</summary>
    private void FillScripted(InputState state)
    {
        state.PointerPressed = false;
        state.PointerReleased = false;
        if (dragIndex >= drags.Count)
        {
            state.PointerDown = false;
            return;
        }
        ScriptedDrag d = drags[dragIndex];
        double now = clock.UnscaledTime; // game time: a slow machine presses at the same moment of play
        if (now < d.Start) return;
        state.Pointer = d.At(now);
        if (!dragHeld)
        {
            dragHeld = true;
            state.PointerPressed = true;
            state.PointerDown = true;
            return;
        }
        if (now >= d.End)
        {
            state.Pointer = d.To;
            state.PointerDown = false;
            state.PointerReleased = true;
            dragHeld = false;
            dragIndex++;
            return;
        }
        state.PointerDown = true;
    }

    /// <summary>The mouse is reported in screen points, the canvas is fitted to frame-buffer pixels; they differ on high-DPI screens.</summary>
    private static Vector2 PixelsPerPoint()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return w > 0 && h > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)w, Raylib.GetRenderHeight() / (float)h) : Vector2.One;
    }

    /// <summary>Enter or Space confirms, C or Tab changes, Q quits (when the screen has such a button).</summary>
    private UiKey ButtonKeys()
    {
        UiKey pressed = UiKey.None;
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        if ((!alt && (keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter))) || keys.IsPressed(KeyboardKey.Space)) pressed |= UiKey.Confirm;
        if (keys.IsPressed(KeyboardKey.C) || keys.IsPressed(KeyboardKey.Tab)) pressed |= UiKey.Change;
        if (keys.IsPressed(KeyboardKey.Q)) pressed |= UiKey.Quit;
        return pressed;
    }

    private static Vector2 MoveKeys()
    {
        float x = 0, y = 0;
        if (Raylib.IsKeyDown(KeyboardKey.A) || Raylib.IsKeyDown(KeyboardKey.Left)) x -= 1;
        if (Raylib.IsKeyDown(KeyboardKey.D) || Raylib.IsKeyDown(KeyboardKey.Right)) x += 1;
        if (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up)) y += 1;
        if (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down)) y -= 1;
        if (x == 0 && y == 0 && Raylib.IsGamepadAvailable(Pad))
        {
            float sx = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX);
            float sy = -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY); // the pad's y grows downwards
            if (new Vector2(sx, sy).Length() > StickDeadZone)
            {
                x = sx;
                y = sy;
            }
        }
        return new Vector2(x, y);
    }
}

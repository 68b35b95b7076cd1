using System.Numerics;
using Quenlor.Desktop.Automation;
using Quenlor.Desktop.Window;
using Quenlor.Engine.Input;
using Quenlor.Engine.Time;
using Raylib_cs;

namespace Quenlor.Desktop.Input;

/// <summary>
/// The window's input as the game sees it: the mouse acts as a finger on the canvas, WASD and the arrows
/// (or a gamepad's left stick) are the movement keys and the UI's keys, Escape (or the gamepad's B) is the back key.
/// </summary>
internal sealed class DesktopInput : IInputSource
{
    private const float StickDeadZone = 0.2f;
    private const int Pad = 0;

    private readonly GameWindow window;
    private readonly FrameKeys keys;
    private readonly UiKeyReader uiKeys = new();
    private readonly IScriptedInput? script;
    private readonly GameClock clock;
    private Letterbox lastBox;
    private Vector2 lastScale;

    public DesktopInput(GameWindow window, FrameKeys keys, IScriptedInput? script, GameClock clock)
    {
        this.window = window;
        this.keys = keys;
        this.script = script;
        this.clock = clock;
    }

    public void Fill(InputState state)
    {
        FillText(state);
        Letterbox box = GameWindow.Letterbox;
        Vector2 scale = PixelsPerPoint();
        state.PointerRemapped = box != lastBox || scale != lastScale;
        (lastBox, lastScale) = (box, scale);
        if (MouseButtonHook.IsInstalled)
        {
            // One edge a frame: a click quicker than a frame is a press in this one and a release in the next.
            ButtonEdges edges = MouseButtonHook.Edges;
            bool edge = edges.TryTake(out bool down, out Vector2 at);
            state.PointerPosition = box.ToCanvas((edge ? at : Raylib.GetMousePosition()) * scale);
            state.PointerDown = edges.IsDown;
            state.PointerPressed = edge && down;
            state.PointerReleased = edge && !down;
        }
        else
        {
            state.PointerPosition = box.ToCanvas(Raylib.GetMousePosition() * scale);
            state.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
            state.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            state.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        state.MoveKeys = MoveKeys();
        script?.Play(state, keys, clock.UnscaledTime);
        uiKeys.Read(keys, state);
        state.BackPressed |= keys.IsPressed(KeyboardKey.Escape)
            || (Raylib.IsGamepadAvailable(Pad) && Raylib.IsGamepadButtonPressed(Pad, GamepadButton.RightFaceRight));
    }

    /// <summary>Typed characters (the window's queue, so none is lost between frames), Backspace with its repeat, Enter.</summary>
    private void FillText(InputState state)
    {
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) state.Type(c);
        state.BackspacePressed = keys.IsPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace);
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt); // Alt+Enter is full screen
        // Read before the script plays: from the keyboard only, as the script's presses belong to the button keys.
        state.EnterPressed = !alt && (keys.IsPressed(KeyboardKey.Enter) || keys.IsPressed(KeyboardKey.KpEnter));
    }

    /// <summary>The mouse is reported in screen points, the canvas is fitted to frame-buffer pixels; they differ on high-DPI screens.</summary>
    private static Vector2 PixelsPerPoint()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        return w > 0 && h > 0 ? new Vector2(Raylib.GetRenderWidth() / (float)w, Raylib.GetRenderHeight() / (float)h) : Vector2.One;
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

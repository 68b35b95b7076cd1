namespace Quenlor.Engine.Input;

/// <summary>The keys the UI answers, whatever the host reads them from (keyboard, gamepad, a test).</summary>
[Flags]
public enum UiKey
{
    None = 0,

    /// <summary>Presses the focused button (Enter, Space, the gamepad's south button).</summary>
    Confirm = 1,

    /// <summary>Moves the focus up (Up arrow, W, D-pad, left stick).</summary>
    Up = 2,

    Down = 4,

    Left = 8,

    Right = 16,

    /// <summary>Moves the focus on in reading order (Tab).</summary>
    Next = 32,

    /// <summary>Moves the focus back in reading order (Shift+Tab).</summary>
    Previous = 64,

    /// <summary>Presses the button that carries it as its shortcut (H, the gamepad's north button): the hint.</summary>
    Hint = 128,

    /// <summary>The four directions.</summary>
    Directions = Up | Down | Left | Right,

    /// <summary>Every key that moves the focus.</summary>
    Navigation = Directions | Next | Previous,
}

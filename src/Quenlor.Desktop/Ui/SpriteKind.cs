namespace Quenlor.Desktop.Ui;

/// <summary>The pictures the host can draw for an image's sprite name.</summary>
internal enum SpriteKind
{
    Rectangle,
    Panel,
    Button,
    Coin,
    Chains,
    Ban,
    Circle,
    Ring,
    JoystickBase,
    JoystickKnob,
    Star,
    Hint,
    Badge,
    Shade,
}

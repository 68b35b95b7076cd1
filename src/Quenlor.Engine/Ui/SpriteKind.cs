namespace Quenlor.Engine.Ui;

/// <summary>The pictures a host draws for an image; an image that names none is a plain rectangle.</summary>
public enum SpriteKind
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
    Gear,
}

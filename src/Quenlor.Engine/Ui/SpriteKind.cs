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

    /// <summary>A line from the rectangle's bottom-left corner to its top-right one (a chart's rise).</summary>
    LineRising,

    /// <summary>A line from the rectangle's top-left corner to its bottom-right one (a chart's fall).</summary>
    LineFalling,
    Gear,
}

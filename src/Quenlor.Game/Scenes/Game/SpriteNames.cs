namespace Quenlor.Game.Scenes.Game;

/// <summary>Sprites of the game scene that the host draws by name; an empty name is a plain rectangle.</summary>
internal static class SpriteNames
{
    public const string Plain = "";
    public const string Panel = "panel";
    public const string Button = "button";
    public const string Chains = "chains";
    public const string Ban = "ban";
    public const string Coin = "coin";
    public const string Hint = "hint";
    public const string Badge = "badge";
    public const string JoystickBase = "joystick_base";
    public const string JoystickKnob = "joystick_knob";
}

/*
 * Selects whether a light works from its position or its direction.
 */
namespace Quenlor.Engine.Rendering;

public enum LightKind
{
    Directional,
    Point,
}

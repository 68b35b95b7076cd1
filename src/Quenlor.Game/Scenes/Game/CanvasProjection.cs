using System.Numerics;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Scenes.Game;

/// <summary>
/// Where a world point appears on the canvas through the scene camera, so that overlay marks
/// (the ban markers) sit on the doors they mark. Right is +x seen from behind the start point.
/// </summary>
internal static class CanvasProjection
{
    public static Vector2 ToCanvas(Vector3 eye, Vector3 target, float fieldOfViewDegrees, Vector3 point)
    {
        Vector3 forward = Vector3.Normalize(target - eye);
        Vector3 right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        Vector3 up = Vector3.Cross(forward, right);
        Vector3 d = point - eye;
        float depth = Vector3.Dot(d, forward);
        if (depth <= 0f) return new Vector2(-Canvas.Width, -Canvas.Height);
        float halfHeight = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        float halfWidth = halfHeight * Canvas.Width / Canvas.Height;
        float nx = Vector3.Dot(d, right) / depth / halfWidth;
        float ny = Vector3.Dot(d, up) / depth / halfHeight;
        return new Vector2((nx + 1f) * 0.5f * Canvas.Width, (1f - ny) * 0.5f * Canvas.Height);
    }
}

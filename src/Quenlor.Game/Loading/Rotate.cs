using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Loading;

/// <summary>Turns its object about its own z axis, <see cref="speed"/> degrees a second of game time.</summary>
public sealed class Rotate : Behaviour
{
    private const float RadiansPerDegree = MathF.PI / 180f;

    // Scene binding.
    public int speed = 5;

    protected override void OnFrame()
    {
        float degrees = (float)speed * Time.DeltaTime;
        SceneObject.LocalRotation = Quaternion.Normalize(SceneObject.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * RadiansPerDegree));
    }
}

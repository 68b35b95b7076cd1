using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Loading;

/// <summary>Walks its object forward along its own axis, one unit a second of game time.</summary>
public sealed class LodingPlayer : Behaviour
{
    private const float Speed = 1f;

    public void Movement() => SceneObject.Translate(Vector3.UnitZ * (Time.DeltaTime * Speed), Space.Local);

    protected override void OnFrame() => Movement();
}

/*
 * Creates scene objects for boxes and other simple shapes, placed by world or local position.
 * Solid extends Piece with a collider, while a jointed body part takes two calls: Pivot makes an
 * empty joint, then Limb attaches the mesh to it.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Physics;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Scenes.Game;

/// <summary>Makes drawn pieces of the chamber; a solid one also gets a box collider of its size.</summary>
internal static class MeshFactory
{
    public static SceneObject Piece(SceneManager scenes, string name, SceneObject? parent, Vector3 position, Vector3 size, Color4 color,
        MeshShape shape = MeshShape.Box, bool unlit = false)
    {
        SceneObject obj = scenes.CreateObject(name, parent);
        obj.Position = position;
        obj.Attach(new MeshRenderer { Shape = shape, Size = size, Color = color, Unlit = unlit });
        return obj;
    }

    public static SceneObject Solid(SceneManager scenes, string name, SceneObject? parent, Vector3 position, Vector3 size, Color4 color)
    {
        SceneObject obj = Piece(scenes, name, parent, position, size, color);
        obj.Attach(new Collider { Size = size });
        return obj;
    }

    /// <summary>A limb or body part hanging from a pivot object (shoulder, hip).</summary>
    public static SceneObject Pivot(SceneManager scenes, string name, SceneObject parent, Vector3 localPosition)
    {
        SceneObject obj = scenes.CreateObject(name, parent);
        obj.LocalPosition = localPosition;
        return obj;
    }

    /// <summary>
    /// Lowers the mesh by half its height so that its top end sits on the pivot and turning the
    /// pivot swings it from the joint. A size.Y of 0.6 gives an offset of -0.3, so the limb reaches
    /// from 0 down to -0.6.
    /// </summary>
    public static void Limb(SceneObject pivot, Vector3 size, Color4 color, MeshShape shape = MeshShape.Box) =>
        pivot.Attach(new MeshRenderer { Shape = shape, Size = size, Offset = new Vector3(0f, -size.Y * 0.5f, 0f), Color = color });
}

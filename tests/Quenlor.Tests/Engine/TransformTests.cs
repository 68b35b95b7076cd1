/*
 * Checks how a child's world position, direction and moves follow from its parent's placement.
 * Each test takes a fresh parent and child from Pair, changes one of them and compares world
 * values through Near, which allows for rounding.
 */
using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Tests.Engine;

public class TransformTests
{
    private static (SceneObject Parent, SceneObject Child) Pair()
    {
        var tw = new TestWorld();
        SceneObject parent = null!, child = null!;
        tw.Start((scene, w) =>
        {
            parent = w.Scenes.CreateObject("parent");
            child = w.Scenes.CreateObject("child", parent);
        });
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2); // +z turns to +x
        // The quarter turn carries local (0, 0, 2) to (2, 0, 0), so the child stands at (12, 0, 0)
        // in the world, where the expected moves start.
        child.LocalPosition = new Vector3(0, 0, 2);
        return (parent, child);
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_child_sits_where_its_parent_puts_it()
    {
        (SceneObject parent, SceneObject child) = Pair();
        Near(new Vector3(12, 0, 0), child.Position);
        Near(Vector3.UnitX, child.Forward);

        // Only the parent moves; the child keeps its turned offset, so (0, 5, 0) + (2, 0, 0).
        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);
    }

    /// <summary>
    /// After the parent's turn the child's own +x points to world -z, so one unit along it ends at
    /// (12, 0, -1).
    /// </summary>
    public static TheoryData<Vector3, Space, Vector3> Moves => new()
    {
        { new Vector3(0, 0, 1), Space.World, new Vector3(12, 0, 1) },
        { new Vector3(0, 0, 1), Space.Local, new Vector3(13, 0, 0) }, // along its own forward
        { new Vector3(1, 0, 0), Space.Local, new Vector3(12, 0, -1) },
        { new Vector3(0, 3, 0), Space.Local, new Vector3(12, 3, 0) },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Translation_follows_world_or_own_axes(Vector3 delta, Space space, Vector3 expected)
    {
        (_, SceneObject child) = Pair();
        child.Translate(delta, space);
        Near(expected, child.Position);
    }

    [Fact]
    public void Setting_a_world_position_or_rotation_moves_only_the_child()
    {
        (SceneObject parent, SceneObject child) = Pair();
        // A half turn in world terms: forward becomes -z, without the parent's quarter turn added
        // on top.
        Quaternion turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = turn;
        Near(new Vector3(1, 2, 3), child.Position);
        Near(-Vector3.UnitZ, child.Forward);
        Near(new Vector3(10, 0, 0), parent.Position);
        Near(Vector3.UnitX, parent.Forward);
    }
}

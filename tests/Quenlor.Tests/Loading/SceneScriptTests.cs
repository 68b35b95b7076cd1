/*
 * Checks the two small movers of the loading scenes in a bare TestWorld, without loading a scene.
 * Each test creates its object inside the Start callback, notes the pose, steps a whole number of
 * 0.01 s frames and compares the new pose with the expected one. The objects are turned or placed
 * away from the origin, so that mixing up own and world axes or positions would show.
 */
using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Loading;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Loading;

public class SceneScriptTests
{
    private const double Frame = 0.01;

    /// <summary>
    /// A null speed keeps the component's own default of 5, so 3 s give 15 degrees. New cases must
    /// stay within 180 degrees either way, because the angle measured below wraps there.
    /// </summary>
    [Theory]
    [InlineData(null, 1.0, 5f)]
    [InlineData(null, 3.0, 15f)]
    [InlineData(90, 0.5, 45f)]
    [InlineData(-40, 1.0, -40f)]
    public void Rotate_turns_its_object_about_its_own_z_axis_by_speed_degrees_a_second(int? speed, double seconds, float degrees)
    {
        var tw = new TestWorld();
        SceneObject? obj = null;
        Rotate? rotate = null;
        // Tilted first, so that "its own z axis" differs from the world's.
        Quaternion tilt = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0f);
        tw.Start((_, _) =>
        {
            obj = tw.World.Scenes.CreateObject("Turner");
            obj.Rotation = tilt;
            rotate = obj.AddComponent<Rotate>();
            if (speed is int s) rotate.speed = s;
        });
        Assert.Equal(speed ?? 5, rotate!.speed);
        // Both directions are noted before any step; the axis must stay where it is while the
        // right-hand direction turns around it.
        Vector3 axis = obj!.Forward;
        Vector3 right = Vector3.Transform(Vector3.UnitX, obj.Rotation);

        // Rounded, not cut off, since a quotient such as 0.5 / 0.01 may come out just under the
        // whole number and lose a frame.
        tw.Step((int)Math.Round(seconds / Frame), Frame);

        Assert.True(Vector3.Distance(axis, obj.Forward) < 1e-4f, "the object's own z axis moved");
        Vector3 nowRight = Vector3.Transform(Vector3.UnitX, obj.Rotation);
        // The cross product along the axis gives the sine and the dot product the cosine, so Atan2
        // yields a signed angle: 45 for 90 degrees a second over 0.5 s, and -40 for the negative
        // speed.
        float turned = MathF.Atan2(Vector3.Dot(Vector3.Cross(right, nowRight), axis), Vector3.Dot(right, nowRight)) * 180f / MathF.PI;
        Assert.Equal(degrees, turned, 2);
    }

    [Fact]
    public void LodingPlayer_walks_one_unit_a_second_along_its_own_forward_axis_in_scaled_time()
    {
        var tw = new TestWorld();
        SceneObject? obj = null;
        Quaternion facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is +x
        tw.Start((_, _) =>
        {
            SceneObject parent = tw.World.Scenes.CreateObject("Carrier");
            // The parent stands off the origin, so a walker moved or read in local coordinates
            // would end up 10 units out.
            parent.Position = new Vector3(10f, 0f, 0f);
            obj = tw.World.Scenes.CreateObject("Walker", parent);
            obj.Position = new Vector3(10f, 0f, 1f);
            obj.Rotation = facing;
            obj.AddComponent<LodingPlayer>();
        });

        // 200 frames of 0.01 s are 2 s, which takes x from 10 to 12.
        tw.Step(200, Frame);
        Assert.True(Vector3.Distance(new Vector3(12f, 0f, 1f), obj!.Position) < 1e-3f, $"at {obj.Position}");

        // At double time scale, 50 frames of 0.01 s count as 1 s, so x goes from 12 to 13;
        // unscaled time would give 12.5.
        tw.World.Time.TimeScale = 2f;
        tw.Step(50, Frame);
        Assert.True(Vector3.Distance(new Vector3(13f, 0f, 1f), obj.Position) < 1e-3f, $"at {obj.Position}");
    }
}

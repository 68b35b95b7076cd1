/*
 * Plays scripted drags and keys against a hand-made clock, one Play call per frame, and checks
 * what the game would see as input. The script itself remembers what it has already played, since
 * the clock values passed in only say how far time has come.
 */
using System.Numerics;
using Quenlor.Desktop.Automation;
using Quenlor.Desktop.Input;
using Quenlor.Engine.Input;
using Raylib_cs;

namespace Quenlor.Tests.Desktop;

/// <summary>The command line's scripted input, frame by frame, over what the devices said.</summary>
public class CommandLineScriptTests
{
    private static readonly Vector2 mouse = new(7, 9);

    [Fact]
    public void A_scripted_tap_is_a_press_then_a_release_and_the_mouse_is_left_alone_around_it()
    {
        var options = new AutomationOptions();
        // Equal points and a duration of zero turn the drag into a tap at 1.0 s.
        options.Drags.Add(new ScriptedDrag(new Vector2(100, 200), new Vector2(100, 200), 1.0, 0.0));
        var script = new CommandLineScript(options);
        var keys = new FrameKeys();
        var seen = new List<(Vector2 Pointer, bool Down, bool Pressed, bool Released)>();
        foreach (double clock in (double[])[0.5, 1.0, 1.1, 1.2])
        {
            // A fresh state each frame holds only the mouse, so a pointer still at the mouse
            // position shows that the script did not touch it.
            var state = new InputState { PointerPosition = mouse };
            script.Play(state, keys, clock);
            seen.Add((state.PointerPosition, state.PointerDown, state.PointerPressed, state.PointerReleased));
        }

        Assert.Equal((mouse, false, false, false), seen[0]);
        Assert.Equal((new Vector2(100, 200), true, true, false), seen[1]);
        // The tap is over by 1.1 s, but its release needs a frame of its own and still lands at
        // the tap's point, not at the mouse.
        Assert.Equal((new Vector2(100, 200), false, false, true), seen[2]);
        Assert.Equal((mouse, false, false, false), seen[3]);
    }

    [Fact]
    public void Scripted_keys_are_pressed_once_each_in_time_order_whatever_order_they_were_given()
    {
        var options = new AutomationOptions();
        options.Keys.Add(KeyboardKey.F2, 2.0);
        options.Keys.Add(KeyboardKey.M, 1.0);
        var script = new CommandLineScript(options);
        var keys = new FrameKeys();

        var state = new InputState();
        script.Play(state, keys, 1.5);
        Assert.True(keys.IsPressed(KeyboardKey.M));
        Assert.False(keys.IsPressed(KeyboardKey.F2));

        // Empties the presses of the last frame, so M can read as pressed below only if Play sent
        // it twice.
        keys.Clear();
        script.Play(state, keys, 2.5);
        Assert.False(keys.IsPressed(KeyboardKey.M));
        Assert.True(keys.IsPressed(KeyboardKey.F2));

        keys.Clear();
        script.Play(state, keys, 3.0);
        Assert.False(keys.IsPressed(KeyboardKey.F2));
    }
}

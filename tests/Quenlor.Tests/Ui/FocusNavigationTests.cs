/*
 * Checks how keys and pointer move the focus between buttons, in a small world built by
 * FocusFixture without any game screen. Many tests lay out the same seven buttons through Grid,
 * place the focus by a tap or a FocusScope, press keys and compare the focused object's name.
 * Presses are judged by the journal, where a click leaves name@frame, so it is cleared after a
 * setup tap. While the ring is hidden, the first navigation key only shows it, and the key
 * sequences allow for that extra press. Scene changes made by a test need a stepped frame before
 * the focus reflects them.
 */
using System.Numerics;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Ui;

public class FocusNavigationTests
{
    // A B
    //  C      (wide)
    // D E F
    //     G
    private static void Grid(FocusFixture f)
    {
        // Positions are centres and y grows downward. C spans x 240 to 840, so it overlaps A and B
        // above it and D, E and F below it; the expected moves in the tests depend on these
        // numbers.
        f.Add("A", 240, 200);
        f.Add("B", 840, 200);
        f.Add("C", 540, 600, width: 600, height: 150);
        f.Add("D", 200, 1000);
        f.Add("E", 540, 1000);
        f.Add("F", 880, 1000);
        f.Add("G", 880, 1400);
    }

    /// <summary>Tapped, so the focus is there, then a first key that only shows the ring.</summary>
    private static FocusFixture GridFocusedOn(string name)
    {
        var f = new FocusFixture(Grid);
        f.Tap(name);
        // The tap leaves the ring hidden, so this key is spent on showing it and must not move the
        // focus. Without it, the key a test presses next would be the one spent.
        f.Press(UiKey.Up);
        Assert.Equal(name, f.Focused);
        return f;
    }

    /// <summary>
    /// Arrows go by geometry, Next and Previous by reading order from A to G. For G and Left, D is
    /// 680 to the left and 400 up, so it counts as left; E is 340 to the left and 400 up, so it
    /// does not.
    /// </summary>
    [Theory]
    [InlineData("A", UiKey.Right, "B")]
    [InlineData("B", UiKey.Left, "A")]
    [InlineData("A", UiKey.Down, "C")]
    [InlineData("B", UiKey.Down, "C")]
    [InlineData("C", UiKey.Down, "E")] // D, E and F are all in line: the one straight below wins
    [InlineData("C", UiKey.Up, "A")] // A and B equally near: the earlier in reading order
    [InlineData("D", UiKey.Up, "C")]
    [InlineData("D", UiKey.Right, "E")]
    [InlineData("F", UiKey.Left, "E")]
    [InlineData("F", UiKey.Down, "G")]
    [InlineData("G", UiKey.Up, "F")]
    [InlineData("G", UiKey.Left, "D")] // not in line, but more left than up; E lies more up than left
    [InlineData("A", UiKey.Left, "A")] // edges stay
    [InlineData("A", UiKey.Up, "A")]
    [InlineData("F", UiKey.Right, "F")]
    [InlineData("G", UiKey.Down, "G")]
    [InlineData("C", UiKey.Right, "C")] // B and F lie more up or down than right of the wide C
    [InlineData("A", UiKey.Next, "B")]
    [InlineData("B", UiKey.Next, "C")]
    [InlineData("F", UiKey.Next, "G")]
    [InlineData("G", UiKey.Next, "G")]
    [InlineData("D", UiKey.Previous, "C")]
    [InlineData("A", UiKey.Previous, "A")]
    public void A_key_moves_the_focus_to_the_nearest_button_that_way_and_stays_at_the_edge(string from, UiKey key, string expected)
    {
        FocusFixture f = GridFocusedOn(from);

        f.Press(key);

        Assert.Equal(expected, f.Focused);
        Assert.True(f.Ui.ShowsFocus);
    }

    [Fact]
    public void Hidden_covered_and_inert_buttons_are_passed_over()
    {
        var f = new FocusFixture(g =>
        {
            Grid(g);
            g.Buttons["E"].SceneObject.SetActive(false);
            g.Buttons["C"].Interactable = false;
        });
        f.Tap("D");
        f.Tw.Journal.Clear();
        // Up is used up by showing the ring after the tap; Right is the real move, and with E gone
        // it carries from D on to F.
        f.Keys(UiKey.Up, UiKey.Right);
        Assert.Equal("F", f.Focused); // E hidden

        // With C skipped, B at x 840 is almost straight above F at x 880, while A is 640 to the
        // side.
        f.Press(UiKey.Up);
        Assert.Equal("B", f.Focused); // C inert

        // Created after the grid, the backdrop lies over all of it. It holds no button yet, so the
        // focus has nowhere to go and Confirm must press nothing.
        SceneObject panel = f.Backdrop("Cover");
        f.Tw.Step();
        Assert.Equal("", f.Focused); // every button is covered now
        f.Keys(UiKey.Down, UiKey.Confirm, UiKey.Next);
        Assert.Equal("", f.Focused);
        Assert.Empty(f.Tw.Journal);

        // As a child of the backdrop this button lies above it, so it can be reached while the
        // grid stays covered.
        f.Add("OnTop", 540, 960, parent: panel);
        f.Tw.Step();
        f.Press(UiKey.Down);
        Assert.Equal("OnTop", f.Focused); // the only button above the cover
    }

    [Fact]
    public void With_nothing_to_focus_the_keys_do_nothing()
    {
        // The only button is inactive before the first frame, so no key finds a candidate, and the
        // ring must stay off as well.
        var f = new FocusFixture(g => g.Add("Hidden", 540, 960).SceneObject.SetActive(false));

        f.Keys(UiKey.Down, UiKey.Right, UiKey.Next, UiKey.Confirm);

        Assert.Equal("", f.Focused);
        Assert.False(f.Ui.ShowsFocus);
        Assert.Empty(f.Tw.Journal);
    }

    [Fact]
    public void The_ring_hides_while_the_pointer_moves_and_the_next_key_shows_it_where_the_focus_is()
    {
        var f = new FocusFixture(g =>
        {
            Grid(g);
            // The scope gives C the focus before any input, which lets the test tell the two
            // states apart: a focus exists while its ring is still hidden.
            FocusScope.OnScreen(g.Tw.World.Scenes.CreateObject("Screen"), g.Buttons["C"]);
        });
        Assert.Equal("C", f.Focused);
        Assert.False(f.Ui.ShowsFocus); // nothing has been pressed yet

        f.Press(UiKey.Down);
        Assert.Equal("C", f.Focused); // the first key shows where the focus is
        Assert.True(f.Ui.ShowsFocus);
        f.Press(UiKey.Down);
        Assert.Equal("E", f.Focused);

        // The point lies outside every button, so it is the movement itself that hides the ring; E
        // keeps the focus.
        f.MovePointer(new Vector2(10, 10));
        Assert.False(f.Ui.ShowsFocus);
        f.Press(UiKey.Down);
        Assert.True(f.Ui.ShowsFocus);
        Assert.Equal("E", f.Focused);
        f.Tw.Step(3); // a pointer at rest does not hide it
        Assert.True(f.Ui.ShowsFocus);
    }

    public enum Loss
    {
        Hidden,
        ParentHidden,
        Destroyed,
        MadeInert,
        Covered,
    }

    [Theory]
    [InlineData(Loss.Hidden)]
    [InlineData(Loss.ParentHidden)]
    [InlineData(Loss.Destroyed)]
    [InlineData(Loss.MadeInert)]
    [InlineData(Loss.Covered)]
    public void A_focused_button_that_can_no_longer_be_pressed_hands_the_focus_to_the_screens_first(Loss loss)
    {
        // Assigned by the build callback, which runs before the fixture's constructor returns. For
        // the same reason the callback works through g: f has no value yet.
        SceneObject holder = null!;
        var f = new FocusFixture(g =>
        {
            Grid(g);
            holder = g.Tw.World.Scenes.CreateObject("Holder");
            g.Add("Held", 540, 1700, parent: holder);
            FocusScope.OnScreen(g.Tw.World.Scenes.CreateObject("Screen"), g.Buttons["A"]);
        });
        f.Tap("Held");
        f.Tw.Journal.Clear();
        f.Press(UiKey.Down);
        Assert.Equal("Held", f.Focused);

        UiButton held = f.Buttons["Held"];
        switch (loss)
        {
            case Loss.Hidden: held.SceneObject.SetActive(false); break;
            case Loss.ParentHidden: holder.SetActive(false); break;
            case Loss.Destroyed: held.SceneObject.Destroy(); break;
            case Loss.MadeInert: held.Interactable = false; break;
            case Loss.Covered:
                // Cover spans x 340 to 740 and y 1550 to 1850, so all of Held (440 to 640, 1640 to
                // 1760) lies beneath it. Though Cover is a button at the very same spot, the focus
                // is expected on the scope's first, A.
                UiButton cover = f.Add("Cover", 540, 1700, width: 400, height: 300);
                cover.OnClick = null;
                break;
        }
        f.Tw.Step();

        Assert.Equal("A", f.Focused);
        // Confirm proves that the focus really moved: the one journal entry must come from A, in
        // the frame just stepped.
        f.Press(UiKey.Confirm);
        Assert.Equal($"A@{f.Frame}", Assert.Single(f.Tw.Journal));
    }

    [Fact]
    public void A_panel_takes_the_focus_keeps_it_inside_and_gives_it_back_when_it_closes()
    {
        SceneObject panel = null!;
        var f = new FocusFixture(g =>
        {
            Grid(g);
            FocusScope.OnScreen(g.Tw.World.Scenes.CreateObject("Screen"), g.Buttons["A"]);
            panel = g.Backdrop("Panel");
            g.Add("P1", 340, 960, parent: panel);
            UiButton p2 = g.Add("P2", 740, 960, parent: panel);
            // P2 is named as the first although P1 comes earlier in reading order, so the test can
            // tell the scope's choice from a default.
            FocusScope.On(panel, p2);
            panel.SetActive(false);
        });
        Assert.Equal("A", f.Focused);
        // The first Down shows the ring, the second goes from A to C, the third from C to E.
        // Ending away from A matters: on closing, a return to E shows that the old focus was
        // remembered.
        f.Keys(UiKey.Down, UiKey.Down, UiKey.Down);
        Assert.Equal("E", f.Focused);

        panel.SetActive(true);
        f.Tw.Step();
        Assert.Equal("P2", f.Focused);
        // Left reaches P1; the other three keys find nothing further inside the panel, though D
        // and others lie in those directions beneath it.
        f.Keys(UiKey.Left, UiKey.Down, UiKey.Up, UiKey.Left);
        Assert.Equal("P1", f.Focused); // nothing under the panel is reached

        panel.SetActive(false);
        f.Tw.Step();
        Assert.Equal("E", f.Focused);
    }

    public enum Trigger
    {
        PointerRelease,
        ConfirmKey,
    }

    [Theory]
    [InlineData(Trigger.PointerRelease)]
    [InlineData(Trigger.ConfirmKey)]
    public void Confirm_presses_the_focused_button_in_the_same_frame_step_as_a_release_inside_it(Trigger trigger)
    {
        var f = new FocusFixture(g =>
        {
            g.Add("Only", 540, 960);
            // The probe writes a line in its own per-frame step, which gives the press something
            // to be ordered against.
            g.Tw.AddProbe("late");
        });
        f.Press(UiKey.Down); // focus shown on the only button
        f.Tw.Journal.Clear();

        long frame;
        if (trigger == Trigger.PointerRelease)
        {
            f.Tw.Input.PressAt(f.Buttons["Only"].CanvasRect.Center);
            f.Tw.Step();
            f.Tw.Input.Release();
            // Taken before the step, so it names the frame in which the release is handled. The
            // pointer case needs an earlier frame for the press, and that one must not count.
            frame = f.Frame + 1;
            f.Tw.Step();
        }
        else
        {
            f.Tw.Input.Press(UiKey.Confirm);
            frame = f.Frame + 1;
            f.Tw.Step();
        }

        // The press comes before the frame's per-frame steps, once.
        string[] inFrame = f.Tw.Journal.Where(l => l.EndsWith($"@{frame}", StringComparison.Ordinal)).ToArray();
        Assert.Equal([$"Only@{frame}", $"late:frame@{frame}"], inFrame);
        Assert.Single(f.Tw.Journal, l => l.StartsWith("Only@", StringComparison.Ordinal));
    }

    [Fact]
    public void Keys_pressed_together_in_one_frame_move_once()
    {
        FocusFixture f = GridFocusedOn("E");
        // Only one of the three may act: Right alone would give F, and Up followed by Next would
        // end on D.
        f.Press(UiKey.Up | UiKey.Right | UiKey.Next);
        Assert.Equal("C", f.Focused); // up comes first
    }

    /// <summary>
    /// Repeats fall due at 0.4, 0.52, 0.64, 0.76, 0.88 and 1.0 s after the press. At 60 frames a
    /// second 0.52 s is frame 31.2, hence 32; at 0.1 s a frame it is 5.2, hence 6. Due times count
    /// from the press, not from the frame that served the last repeat, or the slow case would move
    /// on frames 4, 6, 8 and 10.
    /// </summary>
    public static TheoryData<double, int[]> RepeatFrames => new()
    {
        // At 60 frames a second: the press, 0.4 s later, then every 0.12 s (the first frame at or past each).
        { 1.0 / 60.0, [0, 24, 32, 39, 46, 53, 60] },
        // At 10 frames a second the repeats still come one a frame at most, on the steady 0.12 s beat.
        { 0.1, [0, 4, 6, 7, 8, 9, 10] },
        // A frame longer than the clock's cap counts as 0.1 s, so the beat is the same.
        { 0.5, [0, 4, 6, 7, 8, 9, 10] },
    };

    [Theory]
    [MemberData(nameof(RepeatFrames))]
    public void A_held_direction_repeats_after_four_tenths_then_every_twelve_hundredths(double frameTime, int[] expectedMoveFrames)
    {
        var f = new FocusFixture(g =>
        {
            // Forty rows leave room for the seven expected moves, so the bottom edge never cuts
            // the count short.
            for (int i = 0; i < 40; i++) g.Add("Row" + i, 540, 30 + i * 46, height: 40);
        });
        f.Keys(UiKey.Down); // the first key shows the ring on the first row
        Assert.Equal("Row0", f.Focused);

        var moves = new List<int>();
        string last = f.Focused;
        f.Tw.Input.Hold(UiKey.Down);
        // Frames in one second of counted time: 60 for 1/60, and 10 for both 0.1 and 0.5 because
        // of the cap. The loop includes frame 0, the press itself, and so runs one step more.
        int frames = (int)Math.Round(1.0 / Math.Min(frameTime, 0.1));
        for (int k = 0; k <= frames; k++)
        {
            f.Tw.Step(dt: frameTime);
            if (f.Focused != last) moves.Add(k);
            last = f.Focused;
        }
        Assert.Equal(expectedMoveFrames, moves);

        f.Tw.Input.ReleaseKeys(UiKey.Down);
        f.Tw.Step(30, frameTime);
        Assert.Equal(last, f.Focused); // released: no more moves
    }

    [Fact]
    public void A_direction_let_go_and_held_again_waits_the_first_delay_again()
    {
        var f = new FocusFixture(g =>
        {
            for (int i = 0; i < 20; i++) g.Add("Row" + i, 540, 40 + i * 90, height: 80);
        });
        f.Keys(UiKey.Down);
        f.Tw.Input.Hold(UiKey.Down);
        f.Tw.Step(20); // 0.33 s: one move only
        Assert.Equal("Row1", f.Focused);
        f.Tw.Input.ReleaseKeys(UiKey.Down);
        // A frame must pass with the key up, so that the next hold is seen as a new press.
        f.Tw.Step();
        f.Tw.Input.Hold(UiKey.Down);
        f.Tw.Step(20);
        Assert.Equal("Row2", f.Focused);
        // Twenty and five steps are frames 0 to 24 of the second hold, and 24 is the first at 0.4
        // s. Had the first hold's time carried over, Row3 would have come sooner.
        f.Tw.Step(5);
        Assert.Equal("Row3", f.Focused);
    }

    [Fact]
    public void While_a_joystick_walks_the_directions_drive_it_and_the_focus_rests()
    {
        Joystick stick = null!;
        SceneObject cover = null!;
        var f = new FocusFixture(g =>
        {
            g.Add("Other", 900, 200);
            SceneObject obj = g.Tw.World.Scenes.CreateObject("Stick");
            stick = obj.AddComponent<Joystick>();
            stick.Size = new Vector2(400, 400);
            cover = g.Backdrop("Results");
            FocusScope.On(cover, g.Add("Retry", 540, 960, parent: cover));
            cover.SetActive(false);
        });
        // The movement stays held to the end of the test, so the stick's later return to 0 is the
        // panel's doing and not a released key.
        f.Tw.Input.MoveKeys = new Vector2(0, 1);
        f.Keys(UiKey.Up, UiKey.Confirm);
        Assert.True(f.Ui.IsWalking);
        Assert.Equal(1f, stick.Vertical);
        Assert.Equal("", f.Focused);
        Assert.Empty(f.Tw.Journal);

        cover.SetActive(true); // a panel over the joystick: the keys are the UI's again
        f.Tw.Step();
        Assert.False(f.Ui.IsWalking);
        Assert.Equal(0f, stick.Vertical);
        Assert.Equal("Retry", f.Focused);
        f.Press(UiKey.Confirm);
        Assert.Equal($"Retry@{f.Frame}", Assert.Single(f.Tw.Journal));
    }

    [Fact]
    public void A_shortcut_key_presses_its_button_wherever_the_focus_is_but_not_under_a_panel()
    {
        SceneObject panel = null!;
        var f = new FocusFixture(g =>
        {
            Grid(g);
            g.Buttons["G"].Shortcut = UiKey.Hint;
            panel = g.Backdrop("Panel");
            panel.SetActive(false);
        });
        f.Tap("A");
        f.Tw.Journal.Clear();
        f.Press(UiKey.Hint);
        Assert.Equal($"G@{f.Frame}", Assert.Single(f.Tw.Journal));
        Assert.Equal("A", f.Focused);

        // The panel has no button of its own; it only covers G. The journal still holds the
        // earlier press, so a single entry means that this one did nothing.
        panel.SetActive(true);
        f.Press(UiKey.Hint);
        Assert.Single(f.Tw.Journal);
    }
}

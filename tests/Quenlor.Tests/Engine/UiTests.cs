/*
 * Checks the canvas UI from the outside: scripted pointer and key input goes in, world steps
 * process it, and the tests read click lists, joystick axes, rectangles or text versions. Scene
 * builders run inside Start, so variables they assign are usable as soon as it returns. Input set
 * on the scripted source takes effect at the next Step, which makes the order of input changes and
 * steps part of each case. The layout and text tests need no pointer, and the text tests need no
 * world either.
 */
using System.Globalization;
using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Engine;

public class UiTests
{
    private static Vector2 Centre => Canvas.Rect.Center;
    private static Vector2 Outside => new(100, 100);

    /// <summary>
    /// Builds a square button whose click adds its name to the list, so the list shows both which
    /// button fired and how often. Creation order matters to callers, because a later sibling lies
    /// above an earlier one.
    /// </summary>
    private static UiButton Button(TestWorld tw, string name, List<string> clicks, SceneObject? parent = null, float size = 200)
    {
        UiButton b = tw.World.Scenes.CreateObject(name, parent).AddComponent<UiButton>();
        b.Size = new Vector2(size, size);
        b.OnClick = () => clicks.Add(name);
        return b;
    }

    /// <summary>
    /// The default button is 200 wide around the centre, so it reaches 100 each way and an offset
    /// of 99 is still inside. The last case moves between opposite corners and must still count.
    /// </summary>
    public static TheoryData<Vector2, Vector2, bool, int> Gestures => new()
    {
        { Centre, Centre, false, 1 },
        { Centre, Centre, true, 1 }, // pressed and released within one frame
        { Centre, Centre + new Vector2(300, 0), false, 0 }, // dragged off before release
        { Outside, Centre, false, 0 }, // pressed elsewhere, released on the button
        { Centre + new Vector2(99, 99), Centre - new Vector2(99, 99), false, 1 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void A_button_fires_when_a_press_on_it_is_released_inside_it(Vector2 press, Vector2 release, bool sameFrame, int expected)
    {
        var tw = new TestWorld();
        var clicks = new List<string>();
        tw.Start((scene, w) => Button(tw, "button", clicks));
        tw.Step();

        tw.Input.PressAt(press);
        if (!sameFrame)
        {
            // The press, the move and the release each get a frame of their own here; without
            // these steps all three reach the world in one.
            tw.Step();
            tw.Input.PointerPosition = release;
            tw.Step();
        }
        tw.Input.PointerPosition = release;
        tw.Input.Release();
        // The extra frames would reveal a click that fires again after the release.
        tw.Step(3);
        Assert.Equal(expected, clicks.Count);
    }

    [Fact]
    public void A_button_does_not_fire_while_still_held()
    {
        var tw = new TestWorld();
        var clicks = new List<string>();
        UiButton button = null!;
        tw.Start((scene, w) => button = Button(tw, "button", clicks));
        // The button has had no frame before this press, so the first step must already deliver
        // it.
        tw.Input.PressAt(Centre);
        tw.Step(5);
        Assert.Empty(clicks);
        Assert.True(button.IsPressed);
        tw.Input.Release();
        tw.Step();
        Assert.Single(clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// What lies over or under the lower button when the centre is pressed.
    /// </summary>
    public enum Layering
    {
        BlockingPanelAbove,
        TextAbove,
        BlockingPanelBelow,
        HiddenPanelAbove,
        ButtonAbove,
        ChildButton,
        ButtonInPanelAbove,
    }

    /// <summary>
    /// An empty expectation means the press is swallowed: a blocking panel on top takes it and no
    /// button hears of it. Text and hidden panels let it through to the button below.
    /// </summary>
    [Theory]
    [InlineData(Layering.BlockingPanelAbove, "")]
    [InlineData(Layering.TextAbove, "lower")]
    [InlineData(Layering.BlockingPanelBelow, "lower")]
    [InlineData(Layering.HiddenPanelAbove, "lower")]
    [InlineData(Layering.ButtonAbove, "upper")]
    [InlineData(Layering.ChildButton, "upper")]
    [InlineData(Layering.ButtonInPanelAbove, "upper")]
    public void The_topmost_element_that_takes_the_pointer_gets_the_press(Layering layering, string expected)
    {
        var tw = new TestWorld();
        var clicks = new List<string>();
        tw.Start((scene, w) =>
        {
            // This panel must be created before the lower button to lie beneath it; the other
            // cases add their element afterwards, to lie above.
            if (layering == Layering.BlockingPanelBelow) Panel(w, blocks: true);
            UiButton lower = Button(tw, "lower", clicks);
            switch (layering)
            {
                case Layering.BlockingPanelAbove:
                    Panel(w, blocks: true);
                    break;
                case Layering.TextAbove:
                    // The text covers the whole canvas, so the press surely lands on it and the
                    // test shows that text does not take the pointer.
                    w.Scenes.CreateObject("label").AddComponent<UiText>().Size = new Vector2(1080, 1920);
                    break;
                case Layering.HiddenPanelAbove:
                    Panel(w, blocks: true).SceneObject.SetActive(false);
                    break;
                case Layering.ButtonAbove:
                    Button(tw, "upper", clicks, size: 100);
                    break;
                case Layering.ChildButton:
                    // A child lies above its parent, so the small button wins at the centre
                    // although the larger one is also under the pointer.
                    Button(tw, "upper", clicks, lower.SceneObject, size: 50);
                    break;
                case Layering.ButtonInPanelAbove:
                    // The panel blocks what is beneath it but not its own children.
                    Button(tw, "upper", clicks, Panel(w, blocks: true).SceneObject, size: 50);
                    break;
            }
        });
        tw.Step();
        tw.Input.PressAt(Centre);
        tw.Step();
        tw.Input.Release();
        tw.Step();
        // Joining the names makes a double click or a click on both buttons fail too, for example
        // as "lower,upper".
        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// Covers the whole canvas, so wherever a test presses, the panel is under the pointer.
    /// Returned so that callers can hide it or put children on it.
    /// </summary>
    private static UiImage Panel(Quenlor.Engine.World w, bool blocks)
    {
        UiImage panel = w.Scenes.CreateObject("panel").AddComponent<UiImage>();
        panel.Size = new Vector2(1080, 1920);
        panel.BlocksPointer = blocks;
        return panel;
    }

    /// <summary>
    /// The ways a button can be out of play. The two "while held" values act between press and
    /// release, the others before the press.
    /// </summary>
    public enum Hiding
    {
        ButtonBeforePress,
        ParentBeforePress,
        ButtonWhileHeld,
        ParentWhileHeld,
        NotInteractable,
        ComponentDisabled,
    }

    [Theory]
    [InlineData(Hiding.ButtonBeforePress)]
    [InlineData(Hiding.ParentBeforePress)]
    [InlineData(Hiding.ButtonWhileHeld)]
    [InlineData(Hiding.ParentWhileHeld)]
    [InlineData(Hiding.NotInteractable)]
    [InlineData(Hiding.ComponentDisabled)]
    public void A_hidden_or_inert_button_does_not_fire(Hiding hiding)
    {
        (TestWorld tw, UiButton button, SceneObject parent, List<string> clicks) = ButtonInPanel();
        // Does nothing for the "while held" cases, which are applied below once the press has been
        // delivered.
        MakeInert(hiding, button, parent);
        tw.Input.PressAt(Centre);
        tw.Step();
        if (hiding == Hiding.ButtonWhileHeld) button.SceneObject.SetActive(false);
        if (hiding == Hiding.ParentWhileHeld) parent.SetActive(false);
        // This frame lets the world see the hidden button while the pointer is still down, which
        // is what must drop the press.
        tw.Step();
        // Both objects are shown again before the release, so a press that was merely paused would
        // fire now. Hiding must end it for good. The non-interactable and disabled cases stay
        // inert, as activation does not touch those flags.
        button.SceneObject.SetActive(true);
        parent.SetActive(true);
        tw.Input.Release();
        tw.Step();

        Assert.Empty(clicks);
        Assert.False(button.IsPressed);
    }

    /// <summary>
    /// The "while held" cases are left out, since a direct Click has no time between press and
    /// release.
    /// </summary>
    [Theory]
    [InlineData(Hiding.ButtonBeforePress)]
    [InlineData(Hiding.ParentBeforePress)]
    [InlineData(Hiding.NotInteractable)]
    [InlineData(Hiding.ComponentDisabled)]
    public void Pressing_a_hidden_or_inert_buttons_operation_directly_does_nothing(Hiding hiding)
    {
        (TestWorld tw, UiButton button, SceneObject parent, List<string> clicks) = ButtonInPanel();
        // The first click must register, otherwise a list that stays at one entry would prove
        // nothing about the second.
        button.Click();
        Assert.Single(clicks);

        MakeInert(hiding, button, parent);
        button.Click();
        Assert.Single(clicks);
    }

    // One button on a shown panel, past its first frame.
    private static (TestWorld Tw, UiButton Button, SceneObject Parent, List<string> Clicks) ButtonInPanel()
    {
        var tw = new TestWorld();
        var clicks = new List<string>();
        UiButton button = null!;
        SceneObject parent = null!;
        tw.Start((scene, w) =>
        {
            parent = w.Scenes.CreateObject("panel");
            button = Button(tw, "button", clicks, parent);
        });
        // One step is taken so that the tests begin with a button that has already lived through a
        // frame.
        tw.Step();
        return (tw, button, parent, clicks);
    }

    // The ways of taking a button out of play before it is pressed; the "while held" ones happen later.
    private static void MakeInert(Hiding hiding, UiButton button, SceneObject parent)
    {
        switch (hiding)
        {
            case Hiding.ButtonBeforePress:
                button.SceneObject.SetActive(false);
                break;
            case Hiding.ParentBeforePress:
                parent.SetActive(false);
                break;
            case Hiding.NotInteractable:
                button.Interactable = false;
                break;
            case Hiding.ComponentDisabled:
                button.Enabled = false;
                break;
        }
    }

    [Fact]
    public void A_press_held_across_a_scene_change_fires_nothing_in_the_new_scene()
    {
        var tw = new TestWorld();
        var clicks = new List<string>();
        // B is registered before Start loads A, so that Load can find it by name later. Both
        // buttons have the same place and size, so the held pointer is over the new one when the
        // scene changes.
        tw.Register("B", (scene, w) => Button(tw, "new", clicks));
        tw.Start((scene, w) => Button(tw, "old", clicks));
        tw.Step();
        tw.Input.PressAt(Centre);
        tw.Step();
        tw.World.Scenes.Load("B");
        // The new scene gets a frame with the pointer still down; that must not count as a fresh
        // press on its button.
        tw.Step();
        tw.Input.Release();
        tw.Step();
        Assert.Empty(clicks);
        Assert.Null(tw.World.Ui.Captured);
    }

    /// <summary>
    /// Axes are the drag divided by the radius of 150, with y negated because canvas y grows
    /// downwards: (75, 0) gives 0.5 and (0, 75) gives -0.5. Longer drags are cut to the rim, so
    /// (300, -300) keeps its direction and gives about 0.7071 on both axes.
    /// </summary>
    public static TheoryData<Vector2, float, float> Drags => new()
    {
        { new Vector2(75, 0), 0.5f, 0f },
        { new Vector2(-150, 0), -1f, 0f },
        { new Vector2(0, -150), 0f, 1f }, // up the screen is forward
        { new Vector2(0, 75), 0f, -0.5f },
        { new Vector2(600, 0), 1f, 0f }, // far outside: the knob stays on the rim
        { new Vector2(300, -300), 0.70710677f, 0.70710677f },
    };

    /// <summary>
    /// Starts a scene with one joystick and steps once. The radius of 150 is half its size and is
    /// the number the drag cases are worked out from.
    /// </summary>
    private static Joystick Stick(TestWorld tw)
    {
        Joystick stick = null!;
        tw.Start((scene, w) =>
        {
            stick = w.Scenes.CreateObject("joystick").AddComponent<Joystick>();
            stick.Place(0, 500, 300, 300);
            stick.Radius = 150;
        });
        tw.Step();
        return stick;
    }

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_that_starts_on_the_joystick_moves_its_axes_with_the_knob_held_to_the_rim(
        Vector2 drag, float horizontal, float vertical)
    {
        var tw = new TestWorld();
        Joystick stick = Stick(tw);
        Vector2 centre = stick.CanvasRect.Center;
        tw.Input.PressAt(centre);
        tw.Step();
        // The pointer moves only after a frame with the press on the stick, because where the
        // press began decides who owns the drag.
        tw.Input.PointerPosition = centre + drag;
        tw.Step();

        Assert.True(stick.IsDragging);
        Assert.Equal(horizontal, stick.Horizontal, 1e-5f);
        Assert.Equal(vertical, stick.Vertical, 1e-5f);
        Assert.True(stick.Knob.Length() <= stick.Radius + 1e-3f);
        // Inside the rim the knob follows the pointer exactly; beyond it the length stays at 150.
        Assert.Equal(Math.Min(drag.Length(), 150f), stick.Knob.Length(), 1e-3f);

        tw.Input.Release();
        tw.Step();
        Assert.False(stick.IsDragging);
        // Letting go recentres the stick within one frame, with no glide back.
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
        Assert.Equal(Vector2.Zero, stick.Knob);
    }

    [Fact]
    public void A_drag_that_starts_off_the_joystick_does_not_move_it()
    {
        var tw = new TestWorld();
        Joystick stick = Stick(tw);
        tw.Input.PressAt(new Vector2(540, 800));
        tw.Step();
        // The pointer is now over the stick and still down, but a drag belongs to whatever was
        // pressed first.
        tw.Input.PointerPosition = stick.CanvasRect.Center + new Vector2(100, 0);
        tw.Step(2);
        Assert.False(stick.IsDragging);
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void Movement_keys_drive_the_axes_while_no_drag_is_held()
    {
        var tw = new TestWorld();
        Joystick stick = Stick(tw);
        tw.Input.MoveKeys = new Vector2(-1, 1);
        tw.Step();
        // Keys go to the axes as they are: up is already +1, and a diagonal is not shortened to
        // length one.
        Assert.Equal((-1f, 1f), (stick.Horizontal, stick.Vertical));

        Vector2 centre = stick.CanvasRect.Center;
        // The knob is measured from the stick's centre, not from the press point, so pressing 75
        // to the right gives 0.5 at once. The keys are still held, and the drag replaces them
        // rather than adding to them.
        tw.Input.PressAt(centre + new Vector2(75, 0));
        tw.Step();
        Assert.Equal((0.5f, 0f), (stick.Horizontal, stick.Vertical));

        tw.Input.Release();
        tw.Step();
        // The keys were never let go, so they take over again in the frame of the release.
        Assert.Equal((-1f, 1f), (stick.Horizontal, stick.Vertical));

        tw.Input.MoveKeys = Vector2.Zero;
        tw.Step();
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    /// <summary>
    /// The 400 × 400 parent sits centred with its top left at (340, 760), and the child is 100 ×
    /// 100. Position is parent corner + anchor × parent size + offset - pivot × child size. In the
    /// last row y is 760 + 0 - 100 = 660, just above the parent.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, UiRect> Placements => new()
    {
        { new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 20), new UiRect(350, 780, 100, 100) },
        { new Vector2(1, 1), new Vector2(1, 1), Vector2.Zero, new UiRect(640, 1060, 100, 100) },
        { new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, -50), new UiRect(490, 860, 100, 100) },
        { new Vector2(0.5f, 0), new Vector2(0.5f, 1), Vector2.Zero, new UiRect(490, 660, 100, 100) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void An_element_is_placed_by_its_anchor_in_the_parent_and_its_pivot(Vector2 anchor, Vector2 pivot, Vector2 offset, UiRect expected)
    {
        var tw = new TestWorld();
        UiImage child = null!;
        tw.Start((scene, w) =>
        {
            UiImage parent = w.Scenes.CreateObject("parent").AddComponent<UiImage>();
            parent.Size = new Vector2(400, 400);
            // The object in between has no UI element, so the child must be placed against the
            // nearest ancestor that has one.
            SceneObject holder = w.Scenes.CreateObject("plain", parent.SceneObject);
            child = w.Scenes.CreateObject("child", holder).AddComponent<UiImage>();
            child.Anchor = anchor;
            child.Pivot = pivot;
            child.Offset = offset;
        });
        // Read without a step: the rectangle must be right before the first frame.
        Assert.Equal(expected, child.CanvasRect);
    }

    public enum TextWrite
    {
        Number,
        PrefixedNumber,
        Formatted,
        Text,
        NumberThenSameText,
    }

    [Theory]
    [InlineData(TextWrite.Number, "42")]
    [InlineData(TextWrite.PrefixedNumber, "+7")]
    [InlineData(TextWrite.Formatted, null)]
    [InlineData(TextWrite.Text, "READY")]
    [InlineData(TextWrite.NumberThenSameText, "42")]
    public void Writing_the_same_text_again_leaves_the_version_alone(TextWrite write, string? shown)
    {
        var text = new UiText();
        // Repeats one way of writing; the flag matters only to the mixed case, which writes a
        // number first and the same characters as text afterwards.
        void Write(bool second)
        {
            switch (write)
            {
                case TextWrite.Number:
                    text.SetNumber(42);
                    break;
                case TextWrite.PrefixedNumber:
                    text.SetNumber("+", 7);
                    break;
                case TextWrite.Formatted:
                    text.SetFormatted(12.345f, "N2");
                    break;
                case TextWrite.Text:
                    text.Text = "READY";
                    break;
                default:
                    if (second) text.Text = "42";
                    else text.SetNumber(42);
                    break;
            }
        }

        Write(second: false);
        int version = text.Version;
        // A new text starts at version 0, so its first write brings it to 1.
        Assert.Equal(1, version);
        Write(second: true);
        Write(second: true);
        Assert.Equal(version, text.Version);
        // "N2" depends on the culture's decimal sign, so the expected text is formatted here
        // instead of being fixed in the case.
        Assert.Equal(shown ?? 12.345f.ToString("N2", CultureInfo.CurrentCulture), text.Text);
    }

    [Fact]
    public void A_changed_number_bumps_the_version_once()
    {
        var text = new UiText();
        text.SetFormatted(30f, "N2");
        int version = text.Version;
        text.SetFormatted(29.98f, "N2");
        text.SetFormatted(29.98f, "N2");
        Assert.Equal(version + 1, text.Version);
        text.SetNumber(123456789012);
        Assert.Equal("123456789012", text.Text);
        text.Text = "a much longer text than the first buffer holds";
        Assert.Equal("a much longer text than the first buffer holds", text.Text);
        // A short number after a long text must leave no characters of the long one behind.
        text.SetNumber(-5);
        Assert.Equal("-5", text.Text);
        // Four writes changed the text since the version was noted: 29.98, the long number, the
        // long text and -5. The repeated 29.98 adds nothing.
        Assert.Equal(version + 4, text.Version);
    }
}

/*
 * Builds a small scene, then changes it step by step and refreshes one DrawList after each change.
 * Refresh returns whether it gathered the scene again, and Gathered counts those passes. Chamber
 * must run before a test uses the fields, because its scene callback fills them.
 */
using Quenlor.Desktop.Rendering;
using Quenlor.Engine.Rendering;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Desktop;

/// <summary>The renderer's one draw list follows every change to what is shown, and a steady scene never gathers it again.</summary>
public class DrawListTests
{
    private SceneObject panel = null!;
    private SceneObject crate = null!;
    private UiText label = null!;
    private MeshRenderer box = null!;

    [Fact]
    public void The_list_follows_hiding_showing_adding_disabling_and_destroying()
    {
        TestWorld t = Chamber();
        var list = new DrawList();
        list.Refresh(t.Scene);
        Assert.Contains(label, list.Ui);
        Assert.Contains(box, list.Meshes);
        Assert.NotNull(list.Camera);

        panel.SetActive(false);
        Assert.True(list.Refresh(t.Scene));
        Assert.DoesNotContain(label, list.Ui); // hidden with its parent
        panel.SetActive(true);
        list.Refresh(t.Scene);
        Assert.Contains(label, list.Ui);

        box.Enabled = false;
        list.Refresh(t.Scene);
        Assert.DoesNotContain(box, list.Meshes);
        // Shown again before the crate goes, so that the box's absence at the end is due to
        // Destroy and not to Enabled.
        box.Enabled = true;

        SceneObject late = t.World.Scenes.CreateObject("Late", panel);
        UiText added = late.Attach(new UiText { Text = "late" });
        list.Refresh(t.Scene);
        // IndexOf gives -1 for an absent item, so this also fails when the new text was not
        // gathered at all.
        Assert.Equal(list.Ui.Count - 1, IndexOf(list.Ui, added)); // drawn after everything before it, over its parent

        crate.Destroy();
        list.Refresh(t.Scene);
        Assert.DoesNotContain(box, list.Meshes);
    }

    [Fact]
    public void A_steady_scene_is_gathered_once_and_its_frames_allocate_nothing()
    {
        TestWorld t = Chamber();
        var list = new DrawList();
        // The first gathering happens before the measurement, so the memory it takes is not
        // counted against the steady frames.
        list.Refresh(t.Scene);
        int gathered = list.Gathered;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            // Writing the same text and activating an active panel must not count as changes;
            // otherwise Refresh would return true and gather again in each of the 100 frames.
            label.SetText("same");
            panel.SetActive(true); // already shown: no change
            Assert.False(list.Refresh(t.Scene));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(gathered, list.Gathered);
    }

    private TestWorld Chamber() => new TestWorld().Start((scene, world) =>
    {
        SceneManager s = world.Scenes;
        s.CreateObject("Camera").Attach(new Camera());
        crate = s.CreateObject("Crate");
        box = crate.Attach(new MeshRenderer());
        panel = s.CreateObject("Panel");
        panel.Attach(new UiImage { Sprite = SpriteKind.Panel });
        // The label hangs under the panel, which is what lets hiding the panel remove it from the
        // list.
        label = s.CreateObject("Label", panel).Attach(new UiText { Text = "same" });
    });

    private static int IndexOf(IReadOnlyList<Behaviour> list, Behaviour b)
    {
        // Compares by reference, because the tests look for one particular instance and not for an
        // equal one.
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], b)) return i;
        }
        return -1;
    }
}

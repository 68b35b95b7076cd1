using System.Numerics;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Turns the pointer into presses: the topmost shown element that takes the pointer captures a press;
/// a button fires when the press is released inside it, a joystick follows the drag.
/// </summary>
public sealed class UiSystem
{
    private UiElement? captured;
    private UiElement? hit;

    /// <summary>The element holding the current press, if any.</summary>
    internal UiElement? Captured => captured;

    internal void Process(InputState input, Scene? scene)
    {
        if (scene is null) return;
        if (captured is not null && !captured.IsShown) Cancel();

        if (input.PointerPressed && captured is null)
        {
            hit = null;
            IReadOnlyList<SceneObject> roots = scene.Roots;
            for (int i = 0; i < roots.Count; i++) HitTest(roots[i], input.Pointer);
            captured = hit;
            hit = null;
            if (captured is UiButton b)
            {
                if (b.Interactable) b.IsPressed = true;
                else captured = null;
            }
            else if (captured is Joystick j) j.IsDragging = true;
        }

        if (captured is Joystick stick)
        {
            if (input.PointerDown && !input.PointerReleased) stick.Drag(input.Pointer);
            else
            {
                stick.Release();
                captured = null;
            }
        }
        else if (captured is UiButton button && (input.PointerReleased || !input.PointerDown))
        {
            button.IsPressed = false;
            captured = null;
            if (input.PointerReleased && button.CanvasRect.Contains(input.Pointer)) button.Click();
        }
        else if (captured is not null && captured is not UiButton && !input.PointerDown)
        {
            captured = null;
        }

        if (input.KeysPressed != UiKey.None) PressShortcuts(scene, input.KeysPressed);
        FeedKeys(scene, input.MoveKeys);
    }

    /// <summary>Drops the current press without firing anything (scene change, element hidden).</summary>
    internal void Cancel()
    {
        if (captured is UiButton b) b.IsPressed = false;
        if (captured is Joystick j) j.Release();
        captured = null;
    }

    /// <summary>For each key that went down, the first shown button it belongs to that nothing covers is clicked.</summary>
    private void PressShortcuts(Scene scene, UiKey keys)
    {
        for (UiKey key = UiKey.Confirm; key <= UiKey.Quit; key = (UiKey)((int)key << 1))
        {
            if ((keys & key) == 0) continue;
            UiButton? target = null;
            IReadOnlyList<Behaviour> cs = scene.Components;
            for (int i = 0; i < cs.Count && target is null; i++)
            {
                if (cs[i] is UiButton b && (b.Shortcut & key) != 0 && b.IsCreated && b.Interactable && b.Enabled && b.IsShown && IsTopmost(scene, b)) target = b;
            }
            target?.Click();
        }
    }

    // The button takes a press at its own centre: no panel lies over it.
    private bool IsTopmost(Scene scene, UiButton button)
    {
        UiElement? held = hit;
        hit = null;
        Vector2 centre = button.CanvasRect.Center;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) HitTest(roots[i], centre);
        bool top = ReferenceEquals(hit, button);
        hit = held;
        return top;
    }

    private void HitTest(SceneObject obj, Vector2 p)
    {
        if (!obj.IsActive || !obj.IsAlive) return;
        IReadOnlyList<Behaviour> cs = obj.Components;
        for (int k = 0; k < cs.Count; k++)
        {
            if (cs[k] is UiElement { BlocksPointer: true } e && e.IsCreated && e.Enabled && e.CanvasRect.Contains(p)) hit = e;
        }
        IReadOnlyList<SceneObject> children = obj.Children;
        for (int i = 0; i < children.Count; i++) HitTest(children[i], p);
    }

    private static void FeedKeys(Scene scene, Vector2 keys)
    {
        IReadOnlyList<Behaviour> cs = scene.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is Joystick { IsDragging: false } j && j.IsAlive) j.SetAxes(keys.X, keys.Y);
        }
    }
}

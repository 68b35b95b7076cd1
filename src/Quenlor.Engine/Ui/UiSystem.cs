using System.Numerics;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// Turns the pointer and the UI keys into presses. The topmost shown element that takes the pointer captures a
/// press; a button fires when the press is released inside it, a joystick follows the drag. One button at a
/// time holds the keyboard focus: the navigation keys move it, the confirm key presses it as a release would.
/// </summary>
public sealed class UiSystem
{
    private const float PointerStill = 0.5f;

    private readonly List<FocusScope> scopes = new(8);
    private readonly List<FocusScope> sceneScopes = new(8);
    private readonly List<Joystick> sceneSticks = new(2);
    private readonly List<UiElement> candidates = new(32);
    private readonly KeyRepeat repeat = new();
    private UiRect[] rects = new UiRect[32];
    private UiElement? captured;
    private UiElement? hit;
    private UiElement? focused;
    private Scene? listed;
    private int listedVersion;

    // What lay over what when the walk and the focus were last checked: rechecked only once something was shown, hidden, added or removed.
    private Scene? checkedScene;
    private int checkedShown = -1;
    private int checkedComponents = -1;
    private UiElement? checkedFocus;
    private Vector2 lastPointer;
    private bool pointerSeen;
    private bool ringShown;
    private bool walking;

    /// <summary>The element holding the current press, if any.</summary>
    internal UiElement? Captured => captured;

    /// <summary>The element the confirm key would press, if any.</summary>
    public UiElement? Focused => focused;

    /// <summary>The host draws a ring around <see cref="Focused"/>: keys are in use and the pointer has not moved since.</summary>
    public bool ShowsFocus => ringShown && focused is not null && !walking;

    /// <summary>A joystick that nothing covers takes the direction keys for walking; the focus keys rest meanwhile.</summary>
    public bool IsWalking => walking;

    /// <summary>
    /// Whether a panel of <paramref name="scene"/> is up now (the game's or a platform's): a platform panel asked for
    /// meanwhile waits until this is false, so no panel ever opens over another.
    /// </summary>
    public bool IsPanelOpen(Scene? scene)
    {
        if (scene is null) return false;
        ListScene(scene);
        for (int i = 0; i < sceneScopes.Count; i++)
        {
            if (sceneScopes[i].IsPanel && sceneScopes[i].IsOpen) return true;
        }
        return false;
    }

    internal void Process(InputState input, Scene? scene, double now)
    {
        if (scene is null) return;
        if (captured is not null && !captured.IsShown) Cancel();
        TrackPointer(input);

        if (input.PointerPressed && captured is null)
        {
            captured = HitAt(scene, input.PointerPosition);
            if (captured is UiButton b)
            {
                if (b.Interactable)
                {
                    b.IsPressed = true;
                    focused = b;
                }
                else captured = null;
            }
            else if (captured is Joystick j) j.IsDragging = true;
        }

        if (captured is Joystick stick)
        {
            if (input.PointerDown && !input.PointerReleased) stick.Drag(input.PointerPosition);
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
            if (input.PointerReleased && button.CanvasRect.Contains(input.PointerPosition)) button.Click();
        }
        else if (captured is not null && captured is not UiButton && !input.PointerDown)
        {
            captured = null;
        }

        bool changed = !ReferenceEquals(scene, checkedScene) || scene.ShownVersion != checkedShown || scene.ComponentsVersion != checkedComponents;
        if (changed) walking = FindWalkingStick(scene) is not null;
        RefreshFocus(scene, coverage: changed || !ReferenceEquals(focused, checkedFocus));
        (checkedScene, checkedShown, checkedComponents, checkedFocus) = (scene, scene.ShownVersion, scene.ComponentsVersion, focused);
        FeedKeys(input.MoveKeys);
        UiKey shortcuts = input.KeysPressed & ~(UiKey.Navigation | UiKey.Confirm);
        if (shortcuts != UiKey.None) PressShortcuts(scene, shortcuts);
        UseFocusKeys(scene, input, now);
    }

    /// <summary>After the frame's components and routines: panels they opened or closed take or give back the focus before drawing.</summary>
    internal void EndFrame(Scene? scene)
    {
        if (scene is not null) RefreshFocus(scene, coverage: false);
    }

    /// <summary>Drops the current press without firing anything (scene change, element hidden).</summary>
    internal void Cancel()
    {
        if (captured is UiButton b) b.IsPressed = false;
        if (captured is Joystick j) j.Release();
        captured = null;
    }

    /// <summary>The scene goes: its focus and panels with it. Whether keys are in use carries over to the next.</summary>
    internal void ForgetScene()
    {
        Cancel();
        scopes.Clear();
        checkedScene = null;
        checkedFocus = null;
        sceneScopes.Clear();
        sceneSticks.Clear();
        listed = null;
        focused = null;
        walking = false;
        repeat.Reset();
    }

    private void TrackPointer(InputState input)
    {
        bool moved = !input.PointerRemapped && pointerSeen && Vector2.DistanceSquared(input.PointerPosition, lastPointer) > PointerStill * PointerStill;
        if (input.PointerPressed || moved)
        {
            ringShown = false;
        }
        lastPointer = input.PointerPosition;
        pointerSeen = true;
    }

    /// <summary>
    /// Closed panels give the focus back, opened ones take it, and a focus that can no longer be pressed moves to the
    /// screen's first. Whether something without a scope covers the focus is a walk over the scene, so it is asked
    /// with the presses and only when something was shown, hidden, added or removed (elements that slide over others
    /// without that are not looked for); every panel of the game has a scope and is seen at once.
    /// </summary>
    private void RefreshFocus(Scene scene, bool coverage)
    {
        ListScene(scene);

        UiElement? giveBack = null;
        bool closedTop = false;
        for (int i = scopes.Count - 1; i >= 0; i--)
        {
            FocusScope s = scopes[i];
            if (s.IsOpen) continue;
            if (i == scopes.Count - 1)
            {
                giveBack = s.Opener;
                closedTop = true;
            }
            scopes.RemoveAt(i);
        }

        FocusScope? opened = null;
        for (int i = 0; i < sceneScopes.Count; i++)
        {
            FocusScope s = sceneScopes[i];
            if (!s.IsOpen || scopes.Contains(s)) continue;
            s.Opener = closedTop ? giveBack : focused;
            scopes.Add(s);
            opened = s;
        }

        if (opened is not null)
        {
            focused = CanHoldFocus(scene, opened.First) ? opened.First : null;
            walking = FindWalkingStick(scene) is not null; // a panel over the joystick ends the walk at once
        }
        else if (closedTop) focused = CanHoldFocus(scene, giveBack) ? giveBack : ScreenFirst(scene);
        else if (focused is not null && !(coverage ? CanHoldFocus(scene, focused) : CanStillFocus(focused))) focused = ScreenFirst(scene);
    }

    /// <summary>The first focus of the topmost open scope, when it can take the focus.</summary>
    private UiElement? ScreenFirst(Scene scene)
    {
        for (int i = scopes.Count - 1; i >= 0; i--)
        {
            UiElement? first = scopes[i].First;
            if (CanHoldFocus(scene, first)) return first;
        }
        return null;
    }

    private void UseFocusKeys(Scene scene, InputState input, double now)
    {
        if (walking)
        {
            repeat.Reset();
            return;
        }
        UiKey move = repeat.Update(input.KeysPressed, input.KeysHeld, now);
        if (move != UiKey.None)
        {
            if (focused is null || !ringShown) focused ??= ScreenFirst(scene) ?? FirstInReadingOrder(scene); // the first key shows where the focus is
            else MoveFocus(scene, move);
            ringShown = focused is not null;
        }
        if ((input.KeysPressed & UiKey.Confirm) != 0 && focused is not null)
        {
            ringShown = true;
            focused.PressByKey();
        }
    }

    private void MoveFocus(Scene scene, UiKey key)
    {
        UiElement? next = focused?.NextFocus;
        if ((key == UiKey.Next || key == UiKey.Down) && CanHoldFocus(scene, next))
        {
            focused = next;
            return;
        }
        int from = GatherCandidates(scene);
        if (from < 0) return;
        int to = SpatialNavigation.Move(rects.AsSpan(0, candidates.Count), from, key);
        if (to >= 0) focused = candidates[to];
    }

    private UiElement? FirstInReadingOrder(Scene scene)
    {
        GatherCandidates(scene);
        int first = SpatialNavigation.First(rects.AsSpan(0, candidates.Count));
        return first >= 0 ? candidates[first] : null;
    }

    /// <summary>Every element that could take the focus now, in scene order, with its rectangle; the focus's index or -1.</summary>
    private int GatherCandidates(Scene scene)
    {
        candidates.Clear();
        int at = -1;
        IReadOnlyList<Behaviour> cs = scene.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is not UiElement e || !CanHoldFocus(scene, e)) continue;
            if (ReferenceEquals(e, focused)) at = candidates.Count;
            candidates.Add(e);
        }
        if (rects.Length < candidates.Count) rects = new UiRect[candidates.Count * 2];
        for (int i = 0; i < candidates.Count; i++) rects[i] = candidates[i].CanvasRect;
        return at;
    }

    private bool CanHoldFocus(Scene scene, UiElement? e) => CanStillFocus(e) && IsTopmost(scene, e!);

    private static bool CanStillFocus(UiElement? e) => e is not null && e.IsCreated && e.CanFocus && e.IsShown;

    /// <summary>For each shortcut key that went down, the first shown button carrying it that nothing covers is clicked.</summary>
    private void PressShortcuts(Scene scene, UiKey keys)
    {
        for (int bit = 1; bit != 0 && bit <= (int)keys; bit <<= 1)
        {
            var key = (UiKey)bit;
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

    /// <summary>The element takes a press at its own centre: nothing that takes the pointer lies over it.</summary>
    private bool IsTopmost(Scene scene, UiElement element)
    {
        UiElement? top = HitAt(scene, element.CanvasRect.Center);
        for (SceneObject? o = top?.SceneObject; o is not null; o = o.Parent)
        {
            if (ReferenceEquals(o, element.SceneObject)) return true;
        }
        return false;
    }

    private UiElement? HitAt(Scene scene, Vector2 p)
    {
        hit = null;
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) HitTest(roots[i], p);
        UiElement? found = hit;
        hit = null;
        return found;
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

    /// <summary>The scene's scopes and joysticks, listed again only when its components change.</summary>
    private void ListScene(Scene scene)
    {
        if (ReferenceEquals(scene, listed) && scene.ComponentsVersion == listedVersion) return;
        listed = scene;
        listedVersion = scene.ComponentsVersion;
        sceneScopes.Clear();
        sceneSticks.Clear();
        IReadOnlyList<Behaviour> cs = scene.Components;
        for (int i = 0; i < cs.Count; i++)
        {
            if (cs[i] is FocusScope s) sceneScopes.Add(s);
            else if (cs[i] is Joystick j) sceneSticks.Add(j);
        }
    }

    /// <summary>The joystick that nothing covers walks by the movement keys; one under a panel rests at the centre.</summary>
    private Joystick? FindWalkingStick(Scene scene)
    {
        ListScene(scene);
        for (int i = 0; i < sceneSticks.Count; i++)
        {
            Joystick j = sceneSticks[i];
            if (j.IsCreated && j.Enabled && j.IsShown && IsTopmost(scene, j)) return j;
        }
        return null;
    }

    private void FeedKeys(Vector2 keys)
    {
        for (int i = 0; i < sceneSticks.Count; i++)
        {
            Joystick j = sceneSticks[i];
            if (j.IsDragging || !j.IsAlive) continue;
            j.SetAxes(walking && j.IsShown ? keys.X : 0, walking && j.IsShown ? keys.Y : 0);
        }
    }
}

using System.Numerics;
using Quenlor.Engine.Input;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Tests.Engine;

namespace Quenlor.Tests.Ui;

/// <summary>
/// A bare world with buttons placed by their centres, pressed and navigated by scripted keys and pointer.
/// Every click is written into the world's journal as "name@frame".
/// </summary>
internal sealed class FocusFixture
{
    public FocusFixture(Action<FocusFixture>? build = null)
    {
        Tw.Start((scene, w) => build?.Invoke(this));
        Tw.Step();
    }

    public TestWorld Tw { get; } = new();

    public Dictionary<string, UiButton> Buttons { get; } = new();

    public UiSystem Ui => Tw.World.Ui;

    /// <summary>The name of the focused element's object, or "" when nothing holds the focus.</summary>
    public string Focused => Ui.Focused?.SceneObject.Name ?? "";

    public long Frame => Tw.World.Time.FrameCount;

    public UiButton Add(string name, float x, float y, float width = 200, float height = 120, SceneObject? parent = null)
    {
        UiButton b = Tw.World.Scenes.CreateObject(name, parent).AddComponent<UiButton>();
        b.Anchor = Vector2.Zero;
        b.Place(x, y, width, height);
        b.OnClick = () => Tw.Journal.Add($"{name}@{Tw.World.Time.FrameCount}");
        Buttons[name] = b;
        return b;
    }

    /// <summary>A full-canvas image that takes the pointer, as a panel's backdrop does.</summary>
    public SceneObject Backdrop(string name)
    {
        SceneObject obj = Tw.World.Scenes.CreateObject(name);
        UiImage image = obj.AddComponent<UiImage>();
        image.Anchor = Vector2.Zero;
        image.Pivot = Vector2.Zero;
        image.Size = new Vector2(Canvas.Width, Canvas.Height);
        image.BlocksPointer = true;
        return obj;
    }

    public void Press(UiKey key)
    {
        Tw.Input.Press(key);
        Tw.Step();
    }

    /// <summary>Shows the ring where the focus is (the first navigation key only shows it), then presses the keys.</summary>
    public void Keys(params UiKey[] keys)
    {
        foreach (UiKey k in keys) Press(k);
    }

    /// <summary>A pointer tap on a button: the focus goes there, the ring hides.</summary>
    public void Tap(string name)
    {
        Tw.Input.PressAt(Buttons[name].CanvasRect.Center);
        Tw.Step();
        Tw.Input.Release();
        Tw.Step();
    }

    public void MovePointer(Vector2 to)
    {
        Tw.Input.PointerPosition = to;
        Tw.Step();
    }
}

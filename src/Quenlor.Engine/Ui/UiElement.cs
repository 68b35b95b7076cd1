using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// A rectangle on the canvas, placed relative to the nearest parent element (or the canvas):
/// <see cref="Anchor"/> picks a point of the parent (0..1 each way), <see cref="Pivot"/> the point of
/// this element that sits at that anchor plus <see cref="Offset"/>.
/// </summary>
public abstract class UiElement : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Canvas units from the anchor point, y downwards.</summary>
    public Vector2 Offset { get; set; }

    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Takes pointer presses, hiding whatever lies below it.</summary>
    public bool BlocksPointer { get; set; }

    /// <summary>The element's rectangle on the canvas.</summary>
    public UiRect CanvasRect
    {
        get
        {
            UiRect parent = ParentRect();
            float ax = parent.X + parent.Width * Anchor.X + Offset.X;
            float ay = parent.Y + parent.Height * Anchor.Y + Offset.Y;
            return new UiRect(ax - Size.X * Pivot.X, ay - Size.Y * Pivot.Y, Size.X, Size.Y);
        }
    }

    /// <summary>Shown: its object and every ancestor active.</summary>
    public bool IsShown => IsAlive && SceneObject.IsActiveInHierarchy;

    /// <summary>Where Tab and Down take the focus from here, ahead of the nearest element that way (a field, then its button).</summary>
    public UiElement? NextFocus { get; set; }

    /// <summary>Can hold the keyboard focus now (it must also take the pointer, so that what covers it can be told).</summary>
    public virtual bool CanFocus => false;

    /// <summary>What the confirm key does to the element while it holds the focus.</summary>
    protected internal virtual void PressByKey()
    {
    }

    /// <summary>Sets the offset from the anchor and the size (by its centre from the parent's centre, unless anchor and pivot were changed; see <see cref="UiPlacement"/>).</summary>
    public void Place(float x, float y, float width, float height)
    {
        Offset = new Vector2(x, y);
        Size = new Vector2(width, height);
    }

    private UiRect ParentRect()
    {
        for (SceneObject? p = SceneObject.Parent; p is not null; p = p.Parent)
        {
            UiElement? e = p.GetComponent<UiElement>();
            if (e is not null) return e.CanvasRect;
        }
        return Canvas.Rect;
    }
}

using System.Numerics;
using Quenlor.Engine.Scenes;

namespace Quenlor.Engine.Ui;

/// <summary>
/// How a builder's numbers place an element: which point of the parent they start from (<see cref="Anchor"/>) and
/// which point of the element they put there (<see cref="Pivot"/>). The one way every screen, panel and card makes its UI.
/// </summary>
public readonly record struct UiPlacement(Vector2 Anchor, Vector2 Pivot)
{
    /// <summary>x, y is the element's centre, from the parent's top-left corner (the game's scenes).</summary>
    public static readonly UiPlacement CentreFromCorner = new(Vector2.Zero, new Vector2(0.5f, 0.5f));

    /// <summary>x, y is the element's top-left corner, from the parent's (the platform's panels).</summary>
    public static readonly UiPlacement CornerFromCorner = new(Vector2.Zero, Vector2.Zero);

    /// <summary>x, y is the element's centre, from the parent's centre (the video card).</summary>
    public static readonly UiPlacement CentreFromCentre = new(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

    public void Apply(UiElement element, float x, float y, float width, float height)
    {
        element.Anchor = Anchor;
        element.Pivot = Pivot;
        element.Place(x, y, width, height);
    }

    /// <summary>A new object named <paramref name="name"/> under <paramref name="parent"/>, holding the element placed here.</summary>
    public T Add<T>(SceneManager scenes, string name, SceneObject? parent, T element, float x, float y, float width, float height)
        where T : UiElement
    {
        scenes.CreateObject(name, parent).Attach(element);
        Apply(element, x, y, width, height);
        return element;
    }
}

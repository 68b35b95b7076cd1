/*
 * Creates texts, images and buttons for the scene builders. Text, Image and Button follow one
 * path: create the object under its parent, fill a component, let Place turn the rectangle into
 * anchor, pivot, offset and size, then attach it and return the component. Rectangles travel as a
 * Vector4 made by Rect, whose Z and W hold width and height.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Text;

namespace Quenlor.Game.Scenes;

/// <summary>Makes UI objects placed by their centre from the parent's top-left corner.</summary>
internal static class UiFactory
{
    private const string EnglishSuffix = "_En";
    private const string KoreanSuffix = "_Kr";

    public static UiText Text(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, float fontSize, Color4 color, string text)
    {
        SceneObject obj = scenes.CreateObject(name, parent);
        var ui = new UiText { FontSize = fontSize, Color = color, Text = text };
        Place(ui, rect);
        return obj.Attach(ui);
    }

    public static UiImage Image(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, SpriteKind sprite, Color4 color)
    {
        SceneObject obj = scenes.CreateObject(name, parent);
        var ui = new UiImage { Sprite = sprite, Color = color };
        Place(ui, rect);
        return obj.Attach(ui);
    }

    /// <summary>
    /// A null onClick is allowed and leaves the button unbound; a handler can be assigned to
    /// OnClick afterwards.
    /// </summary>
    public static UiButton Button(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, SpriteKind sprite, Color4 color, Action? onClick)
    {
        SceneObject obj = scenes.CreateObject(name, parent);
        var ui = new UiButton { Sprite = sprite, Color = color, OnClick = onClick };
        Place(ui, rect);
        return obj.Attach(ui);
    }

    /// <summary>An English text shown and its Korean twin hidden, named <paramref name="baseName"/>_En and _Kr.</summary>
    public static (UiText En, UiText Kr) TextPair(SceneManager scenes, string baseName, SceneObject? parent, Vector4 rect, float fontSize, Color4 color, Phrase phrase)
    {
        // Both texts get the same rectangle and style, so switching language only means swapping
        // which one is active. If both were active they would overlap.
        UiText en = Text(scenes, baseName + EnglishSuffix, parent, rect, fontSize, color, phrase.En);
        UiText kr = Text(scenes, baseName + KoreanSuffix, parent, rect, fontSize, color, phrase.Kr);
        kr.SceneObject.SetActive(false);
        return (en, kr);
    }

    /// <summary>Centre x, centre y, width, height.</summary>
    public static Vector4 Rect(float x, float y, float width, float height) => new(x, y, width, height);

    private static void Place(UiElement e, Vector4 rect)
    {
        // A zero anchor measures from the parent's top-left corner and the middle pivot makes the
        // offset the element's centre.
        e.Anchor = Vector2.Zero;
        e.Pivot = new Vector2(0.5f, 0.5f);
        e.Offset = new Vector2(rect.X, rect.Y);
        e.Size = new Vector2(rect.Z, rect.W);
    }
}

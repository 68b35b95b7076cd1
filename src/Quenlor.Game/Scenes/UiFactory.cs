/*
 * Creates the texts, images and buttons of the game's scenes and places them in one shared way.
 * The public methods configure an element and pass it to Add, which unpacks the rectangle and
 * leaves the placement to UiPlacement. TextPair builds on Text and puts both languages in the same
 * spot, so a language switch only has to swap which one is active.
 */
using System.Numerics;
using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Game.Scenes;

/// <summary>The game's scenes' UI objects, placed by their centre from the parent's top-left corner, and its language pairs.</summary>
internal static class UiFactory
{
    private const string EnglishSuffix = "_En";
    private const string KoreanSuffix = "_Kr";

    public static UiText Text(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, float fontSize, Color4 color, string text) =>
        Add(scenes, name, parent, new UiText { FontSize = fontSize, Color = color, Text = text }, rect);

    public static UiImage Image(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, SpriteKind sprite, Color4 color) =>
        Add(scenes, name, parent, new UiImage { Sprite = sprite, Color = color }, rect);

    /// <summary>
    /// The handler may be null and be assigned through OnClick once its owner exists.
    /// </summary>
    public static UiButton Button(SceneManager scenes, string name, SceneObject? parent, Vector4 rect, SpriteKind sprite, Color4 color, Action? onClick) =>
        Add(scenes, name, parent, new UiButton { Sprite = sprite, Color = color, OnClick = onClick }, rect);

    /// <summary>An English text shown and its Korean twin hidden, named <paramref name="baseName"/>_En and _Kr.</summary>
    public static (UiText En, UiText Kr) TextPair(SceneManager scenes, string baseName, SceneObject? parent, Vector4 rect, float fontSize, Color4 color, Phrase phrase)
    {
        UiText en = Text(scenes, baseName + EnglishSuffix, parent, rect, fontSize, color, phrase.En);
        UiText kr = Text(scenes, baseName + KoreanSuffix, parent, rect, fontSize, color, phrase.Kr);
        // One text of the pair must be hidden, since both occupy the same rectangle and would be
        // drawn over each other.
        kr.SceneObject.SetActive(false);
        return (en, kr);
    }

    /// <summary>Centre x, centre y, width, height.</summary>
    public static Vector4 Rect(float x, float y, float width, float height) => new(x, y, width, height);

    /// <summary>
    /// Z and W carry width and height here, not coordinates. Rect(540, 1185, 700, 200) covers x 190
    /// to 890 and y 1085 to 1285 of its parent.
    /// </summary>
    private static T Add<T>(SceneManager scenes, string name, SceneObject? parent, T element, Vector4 rect)
        where T : UiElement =>
        UiPlacement.CentreFromCorner.Add(scenes, name, parent, element, rect.X, rect.Y, rect.Z, rect.W);
}

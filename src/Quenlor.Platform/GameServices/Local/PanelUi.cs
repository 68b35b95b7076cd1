using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>Makes the panels' UI objects, placed by their top-left corner inside the parent.</summary>
internal static class PanelUi
{
    public static UiImage Image(SceneManager scenes, string name, SceneObject? parent, float x, float y, float w, float h, SpriteKind sprite, Color4 color) =>
        UiPlacement.CornerFromCorner.Add(scenes, name, parent, new UiImage { Sprite = sprite, Color = color }, x, y, w, h);

    // Plain text: a player's name may hold anything that looks like markup.
    public static UiText Text(SceneManager scenes, string name, SceneObject? parent, float x, float y, float w, float h, float size, Color4 color, TextAlign align = TextAlign.Center) =>
        UiPlacement.CornerFromCorner.Add(scenes, name, parent, new UiText { FontSize = size, Color = color, Alignment = align, RichText = false }, x, y, w, h);

    public static UiButton Button(SceneManager scenes, string name, SceneObject? parent, float x, float y, float w, float h, Color4 color, Action onClick, out UiText label)
    {
        UiButton button = UiPlacement.CornerFromCorner.Add(scenes, name, parent, new UiButton { Sprite = PanelStyle.ButtonSprite, Color = color, OnClick = onClick }, x, y, w, h);
        label = Text(scenes, name + " label", button.SceneObject, 0, 0, w, h * 0.9f, h * 0.42f, PanelStyle.Text);
        return button;
    }

    /// <summary>A full-canvas dimmer that takes every press, so nothing of the game below reacts.</summary>
    public static UiImage Backdrop(SceneManager scenes, string name)
    {
        UiImage backdrop = Image(scenes, name, null, 0, 0, Canvas.Width, Canvas.Height, PanelStyle.Plain, PanelStyle.Backdrop);
        backdrop.BlocksPointer = true;
        return backdrop;
    }

    public static void Place(UiElement e, float x, float y, float w, float h) => UiPlacement.CornerFromCorner.Apply(e, x, y, w, h);

    /// <summary>
    /// A font size at which the text fits the width on one line, at most <paramref name="size"/>. The engine cannot
    /// measure glyphs, so this reckons Hangul and other wide letters at a full em and the rest at a little over half.
    /// </summary>
    public static float FitSize(ReadOnlySpan<char> text, float width, float size)
    {
        float ems = 0;
        foreach (System.Text.Rune r in text.EnumerateRunes())
        {
            int v = r.Value;
            bool wide = v is >= 0x1100 and <= 0x11FF or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFF60;
            ems += wide ? 1.0f : v < 0x80 && char.IsUpper((char)v) ? 0.68f : 0.56f;
        }
        return ems <= 0 ? size : MathF.Min(size, width / ems);
    }
}

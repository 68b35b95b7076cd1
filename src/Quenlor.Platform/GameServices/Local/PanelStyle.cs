using Quenlor.Engine;
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>Colours and sprites of the stand-in's panels: a dark card over a dimmed game, gold for what is yours.</summary>
internal static class PanelStyle
{
    public const SpriteKind PanelSprite = SpriteKind.Panel;
    public const SpriteKind ButtonSprite = SpriteKind.Button;
    public const SpriteKind DotSprite = SpriteKind.Circle;
    public const SpriteKind Plain = SpriteKind.Rectangle;

    public static readonly Color4 Backdrop = new(0f, 0f, 0f, 0.66f);
    public static readonly Color4 Card = new(0.11f, 0.12f, 0.17f, 0.98f);

    /// <summary>A card that covers the whole screen: nothing of the game shows through it.</summary>
    public static readonly Color4 ScreenCard = Card.WithAlpha(1f);
    public static readonly Color4 Title = new(1f, 0.80f, 0.14f);
    public static readonly Color4 Text = Color4.White;
    public static readonly Color4 Dim = new(0.68f, 0.70f, 0.76f);
    public static readonly Color4 Problem = new(1f, 0.47f, 0.42f);
    public static readonly Color4 RowShade = new(1f, 1f, 1f, 0.05f);
    public static readonly Color4 OwnRow = new(1f, 0.80f, 0.14f, 0.22f);
    public static readonly Color4 OwnText = new(1f, 0.86f, 0.35f);
    public static readonly Color4 Field = new(0f, 0f, 0f, 0.45f);
    public static readonly Color4 ChartBack = new(1f, 1f, 1f, 0.06f);
    public static readonly Color4 ChartGrid = new(1f, 1f, 1f, 0.10f);
    public static readonly Color4 ChartLine = new(0.42f, 0.74f, 1f);
    public static readonly Color4 ChartLast = new(1f, 0.80f, 0.14f);
    public static readonly Color4 Primary = new(0.20f, 0.60f, 0.32f);
    public static readonly Color4 Secondary = new(0.36f, 0.38f, 0.46f);
    public static readonly Color4 CloseButton = new(0.30f, 0.36f, 0.62f);
}

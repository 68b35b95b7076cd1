/*
 * Takes its stone and torch colours from GamePalette and its title and quit colours from
 * HomePalette, so those follow changes made there; the remaining entries are set here alone.
 */
using Quenlor.Engine;

namespace Quenlor.Game.Content.Palette;

/// <summary>Colours of the loading screens: the corridor's stone, the lit door and its turning rings.</summary>
public static class LoadingPalette
{
    public static readonly Color4 Backdrop = GamePalette.Backdrop;
    public static readonly Color4 Ambient = new(0.22f, 0.20f, 0.19f);
    public static readonly Color4 Floor = GamePalette.Floor;
    public static readonly Color4 Wall = GamePalette.Wall;
    public static readonly Color4 Pillar = GamePalette.WallTrim;
    public static readonly Color4 DoorFrame = GamePalette.DoorFrame;
    public static readonly Color4 DoorLight = new(1f, 0.82f, 0.48f);
    public static readonly Color4 InnerStone = GamePalette.Gold;
    /// <summary>
    /// Written out, not computed from Gold, so a new Gold needs a matching dim tone chosen here by
    /// hand.
    /// </summary>
    public static readonly Color4 InnerStoneDim = new(0.45f, 0.32f, 0.08f);
    public static readonly Color4 OuterStone = new(0.85f, 0.78f, 0.62f);
    public static readonly Color4 TorchLight = GamePalette.TorchLight;
    public static readonly Color4 TorchFlame = GamePalette.TorchFlame;
    public static readonly Color4 Moonlight = GamePalette.Moonlight;

    public static readonly Color4 TitleFirst = HomePalette.TitleFirst;
    /// <summary>
    /// Reaches GamePalette.Gold by way of HomePalette, so recolouring the home title recolours this
    /// one too.
    /// </summary>
    public static readonly Color4 TitleSecond = HomePalette.TitleSecond;
    public static readonly Color4 Loding = Color4.White;
    public static readonly Color4 Shade = new(0f, 0f, 0f, 0.75f);
    /// <summary>
    /// Copies the home screen's ExitButton, 0.45, 0.16, 0.14, and not the brighter
    /// HomePalette.QuitButton, 0.62, 0.20, 0.18, which shares this name.
    /// </summary>
    public static readonly Color4 QuitButton = HomePalette.ExitButton;
    public static readonly Color4 QuitLabel = GamePalette.ButtonLabel;
}

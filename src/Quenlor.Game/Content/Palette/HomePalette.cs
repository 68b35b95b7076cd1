/*
 * Fixes the home screen's colours once, when the type is first used, taking shared tones from
 * GamePalette so that a change there carries over here, and spelling out the rest as red, green,
 * blue and optional alpha from 0 to 1.
 */
using Quenlor.Engine;

namespace Quenlor.Game.Content.Palette;

/// <summary>Colours of the home screen: the chamber's dark stone, torch gold and door colours.</summary>
public static class HomePalette
{
    public static readonly Color4 Backdrop = GamePalette.Backdrop;
    /// <summary>
    /// Alpha is tiny, so one layer barely tints: under ordinary blending over black, red rises by
    /// only 0.85 × 0.035, about 0.03.
    /// </summary>
    public static readonly Color4 WallGlow = new(0.85f, 0.5f, 0.2f, 0.035f);
    public static readonly Color4 FloorShade = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// Keeps the shared door hue but sets its own alpha, so the frame stays fainter than the leaf
    /// at 0.8.
    /// </summary>
    public static readonly Color4 DoorFrame = GamePalette.DoorFrame.WithAlpha(0.35f);
    public static readonly Color4 DoorLeaf = GamePalette.DoorLeaf.WithAlpha(0.8f);
    public static readonly Color4 DoorLight = new(1f, 0.75f, 0.35f, 0.3f);

    // Top bar.
    public static readonly Color4 Pill = GamePalette.HudBar;
    public static readonly Color4 Balance = Color4.White;
    public static readonly Color4 CoinGain = GamePalette.Gold;
    public static readonly Color4 ExitButton = new(0.45f, 0.16f, 0.14f);
    public static readonly Color4 GearButton = new(0.26f, 0.28f, 0.36f);

    // Title.
    public static readonly Color4 TitleFirst = new(0.94f, 0.90f, 0.82f);
    public static readonly Color4 TitleSecond = GamePalette.Gold;
    public static readonly Color4 Subtitle = GamePalette.Label;

    // Best record.
    public static readonly Color4 RecordCard = new(0.08f, 0.07f, 0.07f, 0.9f);
    public static readonly Color4 BestScore = Color4.White;
    public static readonly Color4 GradeBadge = new(0.24f, 0.22f, 0.20f);
    public static readonly Color4 GradeResting = new(0.85f, 0.85f, 0.85f);

    // Buttons.
    public static readonly Color4 PlayButton = GamePalette.RetryButton;
    /// <summary>
    /// Same gold as CoinGain, TitleSecond and PanelTitle; retinting one alone means giving it its
    /// own value.
    /// </summary>
    public static readonly Color4 StakeText = GamePalette.Gold;
    public static readonly Color4 AdButton = new(0.42f, 0.26f, 0.58f);
    public static readonly Color4 Waiting = new(0.2f, 0.2f, 0.22f, 0.85f);
    public static readonly Color4 WaitingText = new(0.65f, 0.65f, 0.65f);
    public static readonly Color4 RankButton = GamePalette.HomeButton;
    public static readonly Color4 ButtonLabel = GamePalette.ButtonLabel;

    // Panels.
    public static readonly Color4 PanelBackdrop = new(0f, 0f, 0f, 0.7f);
    /// <summary>
    /// Alpha is forced to 1 so nothing behind the panel shows through its text, whatever alpha
    /// ResultsPanel carries.
    /// </summary>
    public static readonly Color4 Panel = GamePalette.ResultsPanel.WithAlpha(1f);
    public static readonly Color4 PanelTitle = GamePalette.Gold;
    public static readonly Color4 PanelInfo = GamePalette.Label;
    public static readonly Color4 ResumeButton = GamePalette.RetryButton;
    public static readonly Color4 QuitButton = new(0.62f, 0.20f, 0.18f);
    public static readonly Color4 LanguageButton = GamePalette.HomeButton;
}

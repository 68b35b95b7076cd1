/*
 * Holds fixed colours as red, green, blue and, where given, alpha, each from 0 to 1. HomePalette,
 * LoadingPalette and the ad demo card copy entries from here, so changing a shared one also
 * recolours other screens. Initializers run from top to bottom, so an entry that copies another of
 * this class must stand below it, or it would copy a default value.
 */
using Quenlor.Engine;

namespace Quenlor.Game.Content.Palette;

/// <summary>Colours of the game scene: the stone chamber, the avatar and the run display.</summary>
public static class GamePalette
{
    // Chamber.
    public static readonly Color4 Backdrop = new(0.05f, 0.04f, 0.04f);
    public static readonly Color4 Ambient = new(0.26f, 0.24f, 0.22f);
    public static readonly Color4 Floor = new(0.36f, 0.34f, 0.31f);
    public static readonly Color4 Wall = new(0.42f, 0.40f, 0.37f);
    public static readonly Color4 WallTrim = new(0.30f, 0.28f, 0.26f);
    public static readonly Color4 DoorFrame = new(0.55f, 0.50f, 0.44f);
    public static readonly Color4 DoorLeaf = new(0.20f, 0.14f, 0.10f);
    public static readonly Color4 CenterStone = new(0.50f, 0.47f, 0.43f);
    public static readonly Color4 WayStone = new(0.62f, 0.58f, 0.52f);
    public static readonly Color4 StartMark = new(0.80f, 0.70f, 0.30f);
    public static readonly Color4 EntryMat1 = new(0.20f, 0.42f, 0.52f);
    public static readonly Color4 EntryMat2 = new(0.58f, 0.22f, 0.22f);
    public static readonly Color4 EntryMat3 = new(0.45f, 0.45f, 0.45f);
    public static readonly Color4 FlashIdle = new(1f, 1f, 1f);
    public static readonly Color4 TorchLight = new(1f, 0.75f, 0.45f);
    public static readonly Color4 TorchFlame = new(1f, 0.62f, 0.2f);
    public static readonly Color4 Moonlight = new(0.70f, 0.74f, 0.85f);

    // Avatar.
    public static readonly Color4 AvatarBody = new(0.20f, 0.50f, 0.90f);
    public static readonly Color4 AvatarSkin = new(0.95f, 0.80f, 0.65f);
    public static readonly Color4 AvatarArm = new(0.16f, 0.38f, 0.72f);
    public static readonly Color4 AvatarLeg = new(0.20f, 0.20f, 0.30f);

    // Run display.
    public static readonly Color4 HudBar = new(0f, 0f, 0f, 0.55f);
    /// <summary>
    /// Also colours the home screen's subtitle and panel info, and the muted text of the ad demo
    /// card.
    /// </summary>
    public static readonly Color4 Label = new(0.80f, 0.80f, 0.80f);
    public static readonly Color4 Value = Color4.White;
    /// <summary>
    /// In bytes this is 255, 203, 35: 203 / 255 = 0.7960784 and 35 / 255 = 0.1372549.
    /// </summary>
    public static readonly Color4 Gold = new(1f, 0.7960784f, 0.1372549f);
    public static readonly Color4 OutcomeLine = new(1f, 0.35f, 0.3f);
    public static readonly Color4 Chains = new(0.75f, 0.75f, 0.78f);
    public static readonly Color4 Ban = new(1f, 0.2f, 0.2f, 0.9f);
    public static readonly Color4 HintButton = Color4.White;
    public static readonly Color4 NoHint = new(1f, 1f, 1f, 0.85f);
    public static readonly Color4 HintKeyMark = new(0.12f, 0.11f, 0.13f, 0.92f);
    public static readonly Color4 HintKeyText = Color4.White;
    public static readonly Color4 JoystickBase = new(1f, 1f, 1f, 0.35f);
    public static readonly Color4 JoystickKnob = new(1f, 1f, 1f, 0.8f);

    // Results panel.
    public static readonly Color4 ResultsBackdrop = new(0f, 0f, 0f, 0.6f);
    public static readonly Color4 ResultsPanel = new(0.08f, 0.07f, 0.07f, 0.94f);
    public static readonly Color4 ResultsTitle = Gold;
    /// <summary>
    /// White at alpha 0, so raising the alpha alone, as UiText.SetAlpha does, brings out white
    /// text; with a black RGB it would appear black.
    /// </summary>
    public static readonly Color4 ResultsValueHidden = new(1f, 1f, 1f, 0f);
    public static readonly Color4 Badge = Gold;
    /// <summary>
    /// HomePalette's PlayButton and ResumeButton copy this, so the three keep one green.
    /// </summary>
    public static readonly Color4 RetryButton = new(0.20f, 0.60f, 0.30f);
    /// <summary>
    /// Shared with the home screen's rank and language buttons and with the button of the ad demo
    /// card.
    /// </summary>
    public static readonly Color4 HomeButton = new(0.30f, 0.35f, 0.60f);
    public static readonly Color4 ButtonLabel = Color4.White;
}

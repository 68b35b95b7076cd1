namespace Quenlor.Game.Scenes.Home;

/// <summary>
/// Canvas layout of the home screen (1080 x 1920, top-left origin). Every position is the centre of an
/// element, measured from its parent's top-left corner.
/// </summary>
internal static class HomeLayout
{
    public const float CentreX = 540f;

    // Backdrop: a warm glow behind three doors, the floor darkening below them.
    public const float GlowY = 560f;

    /// <summary>Circles laid over each other, largest first, so the glow brightens towards its middle.</summary>
    public static readonly float[] GlowSizes = { 1200f, 1080f, 960f, 840f, 720f, 600f, 480f, 360f };
    public const float DoorY = 560f;
    public const float DoorStep = 300f;
    public const float DoorWidth = 220f;
    public const float DoorHeight = 400f;
    public const float DoorLeafInset = 26f;
    public const float FloorY = 1380f;
    public const float FloorHeight = 1080f;

    /// <summary>A button's face sits this much above its middle, over the lip drawn below it.</summary>
    public const float ButtonFaceRise = 6f;

    // Top bar: the balance on the left, the exit button on the right.
    public const float BarY = 100f;
    public const float PillX = 300f;
    public const float PillWidth = 540f;
    public const float PillHeight = 120f;
    public const float PillCoinX = 70f;
    public const float PillCoinSize = 76f;
    public const float BalanceX = 320f;
    public const float BalanceWidth = 400f;
    public const float BalanceSize = 68f;
    public const float CoinGainY = 215f;
    public const float CoinGainSize = 64f;
    public const float GearX = 710f;
    public const float GearSize = 112f;
    public const float GearIconSize = 80f;
    public const float ExitX = 930f;
    public const float ExitWidth = 220f;
    public const float ExitHeight = 110f;
    public const float ExitLabelSize = 50f;

    // Title over the doors.
    public const float TitleFirstY = 430f;
    public const float TitleSecondY = 590f;
    public const float TitleSize = 170f;
    public const float TitleWidth = 1040f;
    public const float SubtitleY = 730f;
    public const float SubtitleSize = 50f;

    // Best record card.
    public const float CardY = 930f;
    public const float CardWidth = 860f;
    public const float CardHeight = 240f;
    public const float RecordX = 300f;
    public const float RecordWidth = 540f;
    public const float BestLabelY = 70f;
    public const float BestLabelSize = 58f;
    public const float BestScoreY = 160f;
    public const float BestScoreSize = 92f;
    public const float GradeX = 700f;
    public const float GradeBadgeSize = 200f;
    public const float GradeSize = 110f;

    // The play button and the coin-size button with its stake.
    public const float PlayY = 1185f;
    public const float PlayWidth = 700f;
    public const float PlayHeight = 200f;
    public const float PlayLabelSize = 100f;
    public const float SizeY = 1405f;
    public const float SizeWidth = 700f;
    public const float SizeHeight = 170f;
    public const float SizeLabelX = 250f;
    public const float SizeLabelWidth = 440f;
    public const float SizeLabelSize = 54f;
    public const float StakeCoinX = 475f;
    public const float StakeCoinSize = 64f;
    public const float StakeX = 605f;
    public const float StakeWidth = 150f;
    public const float StakeSize = 74f;

    // Two rows of two: the ad channels, then the leaderboards.
    public const float LeftX = 285f;
    public const float RightX = 795f;
    public const float PairWidth = 470f;
    public const float AdY = 1620f;
    public const float AdHeight = 140f;
    public const float RankY = 1795f;
    public const float RankHeight = 130f;
    public const float PairLabelSize = 48f;

    // Panels, centred on the canvas.
    public const float PanelWidth = 900f;
    public const float PanelHeight = 660f;
    public const float PanelTitleY = 120f;
    public const float PanelTitleSize = 88f;
    public const float PanelInfoY = 280f;
    public const float PanelInfoWidth = 780f;
    public const float PanelInfoHeight = 200f;
    public const float PanelInfoSize = 50f;
    public const float PanelButtonY = 520f;
    public const float PanelButtonLeftX = 235f;
    public const float PanelButtonRightX = 665f;
    public const float PanelButtonWidth = 360f;
    public const float PanelButtonHeight = 150f;
    public const float PanelButtonLabelSize = 58f;
}

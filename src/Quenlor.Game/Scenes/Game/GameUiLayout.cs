namespace Quenlor.Game.Scenes.Game;

/// <summary>
/// Canvas layout of the run display and the results panel (1080 x 1920, top-left origin).
/// Every position is the centre of an element, measured from its parent's top-left corner.
/// </summary>
internal static class GameUiLayout
{
    // Top bar: four columns of label over value.
    public const float BarHeight = 220f;
    public const float ColumnWidth = 270f;
    public static readonly float[] ColumnX = { 135f, 405f, 675f, 945f };
    public const float LabelY = 60f;
    public const float LabelSize = 36f;
    public const float ValueY = 148f;
    public const float ValueSize = 64f;
    public const float CoinIconSize = 50f;
    public const float CoinIconInset = 100f;

    // The stage payout: large, under the coins it goes to, over a drop shadow so it reads on any wall.
    public const float PayoutX = 405f;
    public const float PayoutY = 276f;
    public const float PayoutWidth = 520f;
    public const float PayoutSize = 96f;

    public const float ClockY = 390f;
    public const float ClockSize = 150f;
    public const float OutcomeY = 620f;
    public const float OutcomeSize = 120f;
    public const float PromptY = 900f;
    public const float PromptSize = 100f;

    // Chains across the held avatar.
    public const float ChainWidth = 760f;
    public const float ChainHeight = 110f;
    public static readonly float[] ChainY = { 1200f, 1345f };

    public const float BanSize = 180f;

    public const float JoystickX = 300f;
    public const float JoystickY = 1660f;
    public const float JoystickArea = 420f;
    public const float JoystickRadius = 150f;
    public const float KnobSize = 170f;

    public const float HintX = 930f;
    public const float HintY = 1700f;
    public const float HintSize = 170f;

    /// <summary>The key mark on the hint button's lower right, centred this far from the button's top-left.</summary>
    public const float HintKeyAt = 146f;
    public const float HintKeySize = 62f;
    public const float HintKeyTextSize = 42f;

    // Results panel, centred on the canvas.
    public const float PanelWidth = 960f;
    public const float PanelHeight = 1460f;
    public const float TitleY = 120f;
    public const float TitleSize = 96f;
    public const float FirstRowY = 340f;
    public const float RowStep = 170f;
    public const float RowLabelX = 270f;
    public const float RowLabelWidth = 480f;
    public const float RowValueX = 730f;
    public const float RowValueWidth = 340f;
    public const float RowHeight = 110f;
    public const float RowLabelSize = 44f;
    public const float RowValueSize = 72f;
    public const float GradeSize = 110f;
    // The new-best seal sits on the panel's top-right corner, beside the title; its word fits inside the seal's ring.
    public const float BadgeX = 820f;
    public const float BadgeY = 140f;
    public const float BadgeWidth = 260f;
    public const float BadgeHeight = 260f;
    public const float BadgeInner = 0.64f;
    public const float BadgeTextSize = 38f;
    public const float BadgeTextSizeKr = 31f;
    public const float ButtonY = 1280f;
    public const float RetryX = 250f;
    public const float HomeX = 710f;
    public const float ButtonWidth = 380f;
    public const float ButtonHeight = 160f;
    public const float ButtonLabelSize = 56f;
}

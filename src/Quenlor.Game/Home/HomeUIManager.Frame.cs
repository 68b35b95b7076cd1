/*
 * Drives the home screen's lifecycle: start-up closes the exit panel and launches the best-record
 * display, then each frame redraws the profile figures before handling the back key.
 */
using System.Globalization;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Home;

public sealed partial class HomeUIManager
{
    private const string BalanceFormat = "#,###0";

    protected override void OnStart()
    {
        // Must agree with the hidden panel, since ShowExitTap decides between opening and closing
        // by this flag alone.
        exitTapOn = false;
        InitializeTap();
        BestGradeCalc();
        StartRoutine(BestColorRoutine());
    }

    protected override void OnFrame()
    {
        UpdateUI();
        BackKey();
    }

    /// <summary>Redraws the profile figures: balance, best score, stake and the coin-size tint.</summary>
    public void UpdateUI()
    {
        DataController data = DataController.Instance;
        if (gold_Text is not null)
        {
            // Grouped with commas whatever the machine's locale.
            Span<char> digits = stackalloc char[32];
            // Zero prints as "0" and 1234567 as "1,234,567"; the longest int, -2,147,483,648,
            // takes 14 of the 32 characters.
            data.Coin.TryFormat(digits, out int n, BalanceFormat, CultureInfo.InvariantCulture);
            gold_Text.SetText(digits[..n]);
        }
        bestScore_Text?.SetNumber(data.BestScore);
        CoinSizeUI();
        CoinSizeUpUI();
    }

    public void InitializeState() => exitTapOn = false;
}

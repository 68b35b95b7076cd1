namespace Quenlor.Leaderboards.Players;

/// <summary>The rule for a player's name: what the sign-in panel accepts, the service accepts.</summary>
internal static class PlayerName
{
    public const int MaxLength = 24;

    /// <summary>Trims the name; false with the reason when it cannot be used.</summary>
    public static bool TryNormalize(string? raw, out string name, out string reason)
    {
        name = (raw ?? "").Trim();
        reason = "";
        if (name.Length == 0)
        {
            reason = "the name is empty";
            return false;
        }
        if (new System.Globalization.StringInfo(name).LengthInTextElements > MaxLength)
        {
            reason = $"the name is longer than {MaxLength} characters";
            return false;
        }
        foreach (char c in name)
        {
            if (char.IsControl(c) || char.GetUnicodeCategory(c) is System.Globalization.UnicodeCategory.Format
                    or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator)
            {
                reason = "the name holds a control character";
                return false;
            }
        }
        return true;
    }
}

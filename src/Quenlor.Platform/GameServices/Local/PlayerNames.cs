using System.Globalization;
using System.Text;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// The rules for a name shown on the boards: at most <see cref="MaxLength"/> characters after trimming,
/// letters of any script, digits, marks, punctuation, symbols and plain spaces. Control, format and
/// private-use characters are refused: they draw as nothing or can reorder the text around them.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = 24;

    /// <summary><see cref="NameProblem.None"/> when the name can be used (trimmed and normalised into <paramref name="name"/>), else the problem.</summary>
    public static NameProblem Check(string raw, out string name)
    {
        name = Normalise(raw).Trim();
        if (name.Length == 0) return NameProblem.Empty;
        int length = 0;
        foreach (Rune r in name.EnumerateRunes())
        {
            if (!IsAllowed(r)) return NameProblem.BadCharacter;
            length++;
        }
        return length > MaxLength ? NameProblem.TooLong : NameProblem.None;
    }

    /// <summary>A character the name field accepts.</summary>
    public static bool IsAllowed(Rune r)
    {
        if (r.Value == ' ') return true;
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse or UnicodeCategory.Surrogate
                or UnicodeCategory.OtherNotAssigned or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                or UnicodeCategory.SpaceSeparator => false,
            _ => true,
        };
    }

    /// <summary>What the field starts with for a name from elsewhere (the system's user name): refused characters left out, cut to length.</summary>
    public static string Suggest(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(MaxLength * 2);
        int length = 0;
        foreach (Rune r in Normalise(raw).Trim().EnumerateRunes())
        {
            if (length == MaxLength) break;
            if (!IsAllowed(r)) continue;
            sb.Append(r.ToString());
            length++;
        }
        return sb.ToString().Trim();
    }

    /// <summary>Composed form (a Hangul syllable typed as its letters becomes one character); a broken text stays as it is and fails the character rule.</summary>
    private static string Normalise(string raw)
    {
        try
        {
            return raw.Normalize(NormalizationForm.FormC);
        }
        catch (ArgumentException)
        {
            return raw;
        }
    }

    /// <summary>Characters in the name, as the length rule counts them.</summary>
    public static int Length(ReadOnlySpan<char> name)
    {
        int n = 0;
        foreach (Rune _ in name.EnumerateRunes()) n++;
        return n;
    }
}

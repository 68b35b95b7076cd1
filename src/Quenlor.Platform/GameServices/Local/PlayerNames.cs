using System.Globalization;
using System.Text;
using Quenlor.Leaderboards.Contract;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// The name field's side of the boards' one name rule (<see cref="PlayerNameRule"/>), which the service
/// applies too: a name the field lets through is a name the service takes, unless another player has it.
/// </summary>
public static class PlayerNames
{
    public const int MaxLength = PlayerNameRule.MaxCharacters;

    /// <summary>The most UTF-16 units a name within the rule can take.</summary>
    public const int MaxUnits = PlayerNameRule.MaxCharacters * PlayerNameRule.MaxCodePointsPerCharacter * 2;

    /// <summary><see cref="NameRefusal.None"/> when the name can be used (composed and trimmed into <paramref name="name"/>), else why not.</summary>
    public static NameRefusal Check(string raw, out string name) => PlayerNameRule.Check(raw, out name);

    /// <summary>
    /// A name read back from this computer's files: one the rule takes, or one an earlier version took
    /// (a name of fillers, a character of many marks), so a board kept before the rule grew is not lost.
    /// </summary>
    public static bool IsStored(string name) =>
        Check(name, out string clean) is NameRefusal.None or NameRefusal.Invisible or NameRefusal.CharacterTooLong && clean == name;

    /// <summary>Why a character typed at the end of the name as it stands is refused; <see cref="NameRefusal.None"/> when it goes in.</summary>
    public static NameRefusal Append(ReadOnlySpan<char> name, Rune r)
    {
        if (name.Length + r.Utf16SequenceLength > MaxUnits) return NameRefusal.TooLong;
        Span<char> typed = stackalloc char[2];
        string grown = string.Concat(name, typed[..r.EncodeToUtf16(typed)]);
        bool startsCharacter = new StringInfo(grown).LengthInTextElements > new StringInfo(name.ToString()).LengthInTextElements;
        if (!PlayerNameRule.IsAllowed(r, startsCharacter)) return NameRefusal.BadCharacter;
        // A name still being typed may be empty or blank so far; only what the next character breaks counts.
        NameRefusal refusal = PlayerNameRule.Check(grown, out _);
        return refusal is NameRefusal.Empty or NameRefusal.Invisible ? NameRefusal.None : refusal;
    }

    /// <summary>What the field starts with for a name from elsewhere (the system's user name): refused characters left out, cut to length.</summary>
    public static string Suggest(string? raw)
    {
        if (string.IsNullOrEmpty(raw)) return "";
        var sb = new StringBuilder(MaxLength * 2);
        foreach (Rune r in raw.Trim().EnumerateRunes())
        {
            NameRefusal refusal = Append(sb.ToString(), r);
            if (refusal is NameRefusal.TooLong) break;
            if (refusal == NameRefusal.None) sb.Append(r.ToString());
        }
        PlayerNameRule.Check(sb.ToString(), out string name);
        return name;
    }
}

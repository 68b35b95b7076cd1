using System.Globalization;
using System.Text;

namespace Quenlor.Leaderboards.Contract;

/// <summary>
/// The one rule for a name on the shared boards, applied by the game before it sends and by the service
/// before it stores. Lengths count characters as a reader sees them (grapheme clusters), so a family
/// emoji is one character and a letter under a pile of combining marks is refused. Characters that draw
/// as nothing or reorder the text around them are refused, and so is a name that shows nothing at all.
/// </summary>
public static class PlayerNameRule
{
    public const int MaxCharacters = 24;

    /// <summary>Code points one character may hold: a family of four with its joiners is seven.</summary>
    public const int MaxCodePointsPerCharacter = 10;

    private const int ZeroWidthNonJoiner = 0x200C, ZeroWidthJoiner = 0x200D;

    /// <summary>The name as it is kept and shown (composed, trimmed) and <see cref="NameRefusal.None"/>, or why it cannot be used.</summary>
    public static NameRefusal Check(string? raw, out string name)
    {
        name = Compose(raw ?? "").Trim();
        if (name.Length == 0) return NameRefusal.Empty;
        int characters = 0;
        bool shows = false;
        ReadOnlySpan<char> rest = name;
        while (rest.Length > 0)
        {
            int length = StringInfo.GetNextTextElementLength(rest);
            ReadOnlySpan<char> character = rest[..length];
            rest = rest[length..];
            if (++characters > MaxCharacters) return NameRefusal.TooLong;
            int codePoints = 0;
            while (character.Length > 0)
            {
                if (Rune.DecodeFromUtf16(character, out Rune r, out int used) != System.Buffers.OperationStatus.Done) return NameRefusal.BadCharacter;
                character = character[used..];
                if (!IsAllowed(r, codePoints == 0)) return NameRefusal.BadCharacter;
                if (++codePoints > MaxCodePointsPerCharacter) return NameRefusal.CharacterTooLong;
                shows |= !IsBlank(r);
            }
        }
        return shows ? NameRefusal.None : NameRefusal.Invisible;
    }

    /// <summary>A character a name field may take as typed; joiners only inside a character, as emoji and some scripts use them.</summary>
    public static bool IsAllowed(Rune r, bool startsCharacter)
    {
        if (r.Value == ' ') return true;
        return Rune.GetUnicodeCategory(r) switch
        {
            UnicodeCategory.Format => !startsCharacter && IsJoinerOrTag(r.Value),
            UnicodeCategory.Control or UnicodeCategory.PrivateUse or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator or UnicodeCategory.SpaceSeparator => false,
            _ => true,
        };
    }

    /// <summary>
    /// The form two names are compared in: compatibility forms folded (NFKC), case folded, characters
    /// that show nothing left out, white space trimmed and runs of it made one space. Two names with
    /// one folded form are one name on the boards.
    /// </summary>
    public static string Fold(string name)
    {
        string folded = Compose(Compose(name, NormalizationForm.FormKC).ToUpperInvariant().ToLowerInvariant(), NormalizationForm.FormKC);
        var sb = new StringBuilder(folded.Length);
        bool space = false;
        foreach (Rune r in folded.EnumerateRunes())
        {
            if (Rune.IsWhiteSpace(r))
            {
                space = sb.Length > 0;
                continue;
            }
            if (IsBlank(r)) continue;
            if (space) sb.Append(' ');
            space = false;
            // The one common letter whose case folding is two letters, which lower-casing leaves alone.
            if (r.Value is 0xDF or 0x1E9E) sb.Append("ss");
            else sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    /// <summary>The words the service sends with a refusal; the game shows its own in the player's language.</summary>
    public static string Reason(NameRefusal refusal) => refusal switch
    {
        NameRefusal.Empty => "the name is empty",
        NameRefusal.TooLong => $"the name is longer than {MaxCharacters} characters",
        NameRefusal.CharacterTooLong => $"a character of the name is built of more than {MaxCodePointsPerCharacter} parts",
        NameRefusal.BadCharacter => "the name holds a control character or one that cannot be shown",
        NameRefusal.Invisible => "the name shows nothing",
        NameRefusal.Taken => "another player has this name",
        _ => "",
    };

    // Joiners shape emoji and some scripts; tags spell a flag's region after its black flag.
    private static bool IsJoinerOrTag(int c) => c is ZeroWidthJoiner or ZeroWidthNonJoiner || (c >= 0xE0020 && c <= 0xE007F);

    /// <summary>Draws as nothing: white space, format characters, fillers, variation selectors, the blank braille cell.</summary>
    private static bool IsBlank(Rune r)
    {
        int c = r.Value;
        if (Rune.IsWhiteSpace(r) || Rune.GetUnicodeCategory(r) == UnicodeCategory.Format) return true;
        return c is 0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x2800 or 0x034F or 0x17B4 or 0x17B5 or 0x180E or 0x2060
            || (c >= 0xFE00 && c <= 0xFE0F) || (c >= 0xE0100 && c <= 0xE01EF);
    }

    // A broken text (a lone surrogate) stays as it is and fails the character rule.
    private static string Compose(string text, NormalizationForm form = NormalizationForm.FormC)
    {
        try
        {
            return text.Normalize(form);
        }
        catch (ArgumentException)
        {
            return text;
        }
    }
}

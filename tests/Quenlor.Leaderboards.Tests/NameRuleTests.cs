/*
 * Checks the rule for player names: which raw texts are accepted, which refusal the others get,
 * and which names count as the same. Check judges the raw text and hands back the text that Fold
 * then turns into the form compared. Each refusal must also survive the trip through its problem
 * code and have a reason to show.
 */
using Quenlor.Leaderboards.Contract;

namespace Quenlor.Leaderboards.Tests;

public sealed class NameRuleTests
{
    /// <summary>
    /// Four emoji held together by three zero-width joiners: 11 UTF-16 units that a reader sees as
    /// one character.
    /// </summary>
    private const string Family = "\U0001F468\u200D\U0001F469\u200D\U0001F467\u200D\U0001F466";

    /// <summary>
    /// The limit is tried from both sides: 24 families pass, although they are 264 UTF-16 units,
    /// and 25 do not. The joiner U+200D is fine inside a family but refused at the start of a name.
    /// One letter under 1,500 accents counts as a single character, so it needs a refusal of its
    /// own.
    /// </summary>
    public static readonly TheoryData<string, NameRefusal> Names = new()
    {
        { "  Alpha  ", NameRefusal.None },
        { "가나다 라마", NameRefusal.None },
        // Hangul typed as letters is composed into syllables: 24 syllables, not 48 letters.
        { string.Concat(Enumerable.Repeat("\u1100\u1161", 24)), NameRefusal.None },
        { Family, NameRefusal.None },
        { string.Concat(Enumerable.Repeat(Family, 24)), NameRefusal.None },
        { string.Concat(Enumerable.Repeat(Family, 25)), NameRefusal.TooLong },
        { "\U0001F3F4\U000E0067\U000E0062\U000E0073\U000E0063\U000E0074\U000E007F", NameRefusal.None },
        { "e\u0301\u0302", NameRefusal.None },
        { "a" + new string('\u0301', 1500), NameRefusal.CharacterTooLong },
        { new string('가', 25), NameRefusal.TooLong },
        { "   ", NameRefusal.Empty },
        { "\u3164", NameRefusal.Invisible },
        { "\u115F\u1160", NameRefusal.Invisible },
        { "\u2800\u2800\u2800", NameRefusal.Invisible },
        { "\uFFA0 \u3164", NameRefusal.Invisible },
        { "\u200B", NameRefusal.BadCharacter },
        { "a\u202Eb", NameRefusal.BadCharacter },
        { "a\u0007b", NameRefusal.BadCharacter },
        { "a\u00A0b", NameRefusal.BadCharacter },
        { "\u200Da", NameRefusal.BadCharacter },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_name_is_measured_in_characters_a_reader_sees(string raw, NameRefusal expected)
    {
        Assert.Equal(expected, PlayerNameRule.Check(raw, out _));
        // The rest is about refusals only; an accepted name has none to translate.
        if (expected == NameRefusal.None) return;
        // The game reads the kind back from the problem's code, to say it in the player's language.
        Assert.Equal(expected, ProblemCodes.NameRefusalOf(ProblemCodes.Of(expected)));
        Assert.NotEqual("", PlayerNameRule.Reason(expected));
    }

    // Built here: a test case's text is carried as well-formed UTF-16, which a lone surrogate is not.
    [Fact]
    public void A_broken_text_is_refused() => Assert.Equal(NameRefusal.BadCharacter, PlayerNameRule.Check("a" + (char)0xD800 + "b", out _));

    /// <summary>
    /// Straße and STRASSE show why lower-casing is not enough: ß has to meet ss.
    /// </summary>
    [Theory]
    [InlineData("Alpha", "alpha")]
    [InlineData("Alpha", "Alpha ")]
    [InlineData("Alpha", "ALPHA")]
    [InlineData("Alpha", "Ａｌｐｈａ")]
    [InlineData("Al pha", "Al   pha")]
    [InlineData("Alpha", "Alpha\u3164")]
    [InlineData("Straße", "STRASSE")]
    [InlineData("ΟΔΟΣ", "οδος")]
    [InlineData("한글", "\u1112\u1161\u11AB\u1100\u1173\u11AF")]
    public void Names_a_reader_cannot_tell_apart_fold_to_one_form(string first, string second)
    {
        Assert.Equal(NameRefusal.None, PlayerNameRule.Check(first, out string a));
        PlayerNameRule.Check(second, out string b);
        Assert.Equal(PlayerNameRule.Fold(a), PlayerNameRule.Fold(b));
    }

    /// <summary>
    /// The other side of folding: it must not merge names a reader can tell apart, such as 가 and 각,
    /// which differ by a final consonant.
    /// </summary>
    [Fact]
    public void Different_names_keep_different_forms()
    {
        Assert.NotEqual(PlayerNameRule.Fold("Alpha"), PlayerNameRule.Fold("Alpha2"));
        Assert.NotEqual(PlayerNameRule.Fold("가"), PlayerNameRule.Fold("각"));
    }
}

/*
 * Checks RichText.Parse, which fills a caller's list with spans that point into the source string
 * by start and length. The table test turns the spans back into text with Render and compares that
 * exactly. The nesting and random tests instead hold them to the position rules in AssertInOrder,
 * and the last test measures what a repeated parse allocates.
 */
using System.Globalization;
using System.Text;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Ui;

public class RichTextTests
{
    // Spans written back as text: coloured runs as [RRGGBBAA:text], plain runs as they are.
    [Theory]
    [InlineData("", "")]
    [InlineData("plain text", "plain text")]
    [InlineData("<color=#FF0000>red</color> rest", "[FF0000FF:red] rest")]
    [InlineData("a <color=#00ff00>b</color> c <color=#0000FF>d</color>", "a [00FF00FF:b] c [0000FFFF:d]")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>c</color>", "[FF0000FF:a][00FF00FF:b][FF0000FF:c]")]
    [InlineData("<color=#FF000080>half</color>", "[FF000080:half]")]
    [InlineData("<color=#F00>short</color>", "[FF0000FF:short]")]
    [InlineData("<color=red>named</color>", "[FF0000FF:named]")]
    [InlineData("<COLOR=#FF0000>upper</COLOR>", "[FF0000FF:upper]")]
    [InlineData("<color=#FF0000></color>empty", "empty")]
    [InlineData("<color=#FF0000>unclosed", "<color=#FF0000>unclosed")]
    [InlineData("stray</color>close", "stray</color>close")]
    [InlineData("<color=#FF0000>a<color=#00FF00>b</color>", "<color=#FF0000>a[00FF00FF:b]")]
    [InlineData("<color=#GG0000>bad hex</color>", "<color=#GG0000>bad hex</color>")]
    [InlineData("<color=>none</color>", "<color=>none</color>")]
    [InlineData("<color=#FF0000 x</color>", "<color=#FF0000 x</color>")]
    [InlineData("<b>bold</b> stays", "<b>bold</b> stays")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<<color=#FF0000>x</color>", "<[FF0000FF:x]")]
    [InlineData("<", "<")]
    [InlineData("x>", "x>")]
    public void Markup_pairs_colour_their_text_and_anything_else_is_plain(string input, string expected)
    {
        var spans = new List<RichTextSpan>();
        RichText.Parse(input, spans);
        // For "<color=#FF0000>red</color> rest" the coloured span starts at 15, after the tag,
        // with length 3, and the plain one starts at 26. Render puts no mark around plain text, so
        // the comparison does not depend on how a plain stretch is split into spans.
        Assert.Equal(expected, Render(input, spans));
    }

    [Fact]
    public void Deep_nesting_keeps_every_character_in_order()
    {
        var sb = new StringBuilder();
        // Past 'z' the letters wrap, so levels 26 to 39 reuse 'a' to 'n'.
        for (int i = 0; i < 40; i++) sb.Append("<color=#112233>").Append((char)('a' + i % 26));
        for (int i = 0; i < 40; i++) sb.Append("</color>");
        string text = sb.ToString();
        var spans = new List<RichTextSpan>();
        RichText.Parse(text, spans);
        string visible = Visible(text, spans);
        for (int i = 0; i < 40; i++) Assert.Contains((char)('a' + i % 26), visible);
        AssertInOrder(text, spans);
    }

    [Fact]
    public void Random_markup_never_throws_and_spans_stay_inside_the_text_in_order()
    {
        string[] pieces = ["<color=#FF0000>", "</color>", "<color=", ">", "<", "x", " ", "가", "<color=#12>", "<b>", "</", "#"];
        // The fixed seed repeats the same strings on each run, so a failure can be reproduced.
        var random = new Random(7);
        var spans = new List<RichTextSpan>();
        var sb = new StringBuilder();
        for (int n = 0; n < 3000; n++)
        {
            sb.Clear();
            int count = random.Next(0, 30);
            for (int i = 0; i < count; i++) sb.Append(pieces[random.Next(pieces.Length)]);
            string text = sb.ToString();
            // The list is not cleared here: Parse has to replace the previous round's spans, or
            // the leftovers would break the order check.
            RichText.Parse(text, spans);
            AssertInOrder(text, spans);
        }
    }

    [Fact]
    public void Parsing_into_a_reused_list_allocates_nothing()
    {
        const string text = "Odds <color=#FFD740>x2</color> and <color=#66FF99>배당 <color=#FFFFFF>2</color>배</color>";
        var spans = new List<RichTextSpan>(16);
        // This parse runs before the measurement, so one-time costs of a first call are not
        // counted; the capacity of 16 leaves ample room for the six spans of this text.
        RichText.Parse(text, spans);
        // The counter covers the current thread only, so tests running on other threads do not
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) RichText.Parse(text, spans);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Gaps between spans are allowed, because paired tags are left out, and so are spans that
    /// touch; empty or overlapping ones are not.
    /// </summary>
    private static void AssertInOrder(string text, List<RichTextSpan> spans)
    {
        int end = 0;
        foreach (RichTextSpan s in spans)
        {
            Assert.True(s.Length > 0);
            Assert.True(s.Start >= end, "spans overlap or go backwards");
            Assert.True(s.Start + s.Length <= text.Length);
            end = s.Start + s.Length;
        }
    }

    private static string Visible(string text, List<RichTextSpan> spans)
    {
        var sb = new StringBuilder();
        foreach (RichTextSpan s in spans) sb.Append(text, s.Start, s.Length);
        return sb.ToString();
    }

    private static string Render(string text, List<RichTextSpan> spans)
    {
        var sb = new StringBuilder();
        foreach (RichTextSpan s in spans)
        {
            string part = text.Substring(s.Start, s.Length);
            if (!s.HasColor)
            {
                sb.Append(part);
                continue;
            }
            sb.Append('[')
                .Append(Hex(s.Color.R)).Append(Hex(s.Color.G)).Append(Hex(s.Color.B)).Append(Hex(s.Color.A))
                .Append(':').Append(part).Append(']');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Rounds before the cast, because a channel of 128/255 may come back from the multiplication
    /// just under 128 and would then be cut to 7F instead of 80.
    /// </summary>
    private static string Hex(float channel) => ((int)MathF.Round(channel * 255)).ToString("X2", CultureInfo.InvariantCulture);
}

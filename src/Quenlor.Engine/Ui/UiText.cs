using System.Globalization;

namespace Quenlor.Engine.Ui;

/// <summary>
/// A text on the canvas. The characters live in a reused buffer: writing the same text again
/// changes nothing, and numbers are formatted without making strings.
/// </summary>
public sealed class UiText : UiElement
{
    private char[] buffer = new char[16];
    private int length;
    private string? cached = "";

    public Color4 Color { get; set; } = Color4.White;

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 40f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;

    /// <summary>Drawn over a dark drop shadow, so it reads on light and dark alike (text that floats over the scene).</summary>
    public bool Shadowed { get; set; }

    /// <summary>Interpret &lt;color=#RRGGBB&gt; spans.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Bumped whenever the characters change; the host rebuilds its cached bytes on a change.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<char> Chars => buffer.AsSpan(0, length);

    /// <summary>The text as a string (made once after each change, on first read).</summary>
    public string Text
    {
        get => cached ??= new string(buffer, 0, length);
        set
        {
            SetText((value ?? "").AsSpan());
            cached = value ?? "";
        }
    }

    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (text.Length > buffer.Length) buffer = new char[Math.Max(text.Length, buffer.Length * 2)];
        text.CopyTo(buffer);
        length = text.Length;
        cached = null;
        Version++;
    }

    /// <summary>Plain decimal digits.</summary>
    public void SetNumber(long value)
    {
        Span<char> tmp = stackalloc char[24];
        value.TryFormat(tmp, out int n, default, CultureInfo.InvariantCulture);
        SetText(tmp[..n]);
    }

    /// <summary>A value in a standard format of the current locale, such as "N2".</summary>
    public void SetFormatted<T>(T value, ReadOnlySpan<char> format) where T : ISpanFormattable
    {
        Span<char> tmp = stackalloc char[64];
        if (value.TryFormat(tmp, out int n, format, CultureInfo.CurrentCulture)) SetText(tmp[..n]);
        else Text = value.ToString(format.ToString(), CultureInfo.CurrentCulture);
    }

    /// <summary>"prefix" then the number, e.g. "+7".</summary>
    public void SetNumber(ReadOnlySpan<char> prefix, long value)
    {
        Span<char> tmp = stackalloc char[64];
        int p = Math.Min(prefix.Length, 32);
        prefix[..p].CopyTo(tmp);
        value.TryFormat(tmp[p..], out int n, default, CultureInfo.InvariantCulture);
        SetText(tmp[..(p + n)]);
    }

    /// <summary>Keeps the colour's RGB and replaces its alpha.</summary>
    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}

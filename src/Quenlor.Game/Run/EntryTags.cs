using System.Globalization;

namespace Quenlor.Game.Run;

/// <summary>Tags of the door entries: "Entry" followed by the door number.</summary>
public static class EntryTags
{
    public const string Prefix = "Entry";
    public const string Door1 = "Entry1";
    public const string Door2 = "Entry2";
    public const string Door3 = "Entry3";

    /// <summary>True when the tag is exactly "Entry" and then the door number, letter case included.</summary>
    public static bool IsEntry(string? tag, int door)
    {
        if (tag is null) return false;
        Span<char> expected = stackalloc char[Prefix.Length + 11];
        Prefix.AsSpan().CopyTo(expected);
        if (!door.TryFormat(expected[Prefix.Length..], out int digits, default, CultureInfo.InvariantCulture)) return false;
        return tag.AsSpan().SequenceEqual(expected[..(Prefix.Length + digits)]);
    }
}

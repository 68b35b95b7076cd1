using System.Reflection;
using Quenlor.Desktop.Hosting;

namespace Quenlor.Desktop.Text;

/// <summary>
/// The font atlas made when the release was published and shipped beside the font, so a first start after an install
/// reads it as later starts read their cache. Its name is keyed by the font file and the texts stamp of the build (a
/// hash of the sources whose texts the atlas holds), so a changed font or text leaves it unused and the game makes its own.
/// </summary>
internal sealed record ShippedAtlas(string Folder, string Stamp)
{
    public const string FolderName = "atlas";

    /// <summary>The one for this build's install folder, or null for a build without a texts stamp.</summary>
    public static ShippedAtlas? OfThisBuild => Of(Path.Combine(Path.GetDirectoryName(HostPaths.Font)!, FolderName));

    /// <summary>This build's key for atlases kept in <paramref name="folder"/>.</summary>
    public static ShippedAtlas? Of(string folder)
    {
        foreach (AssemblyMetadataAttribute a in typeof(ShippedAtlas).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>())
        {
            if (a.Key == "TextsStamp" && !string.IsNullOrEmpty(a.Value)) return new ShippedAtlas(folder, "texts " + a.Value);
        }
        return null;
    }

    public string PathFor(ReadOnlySpan<byte> font) => Path.Combine(Folder, FieldAtlasCache.FileName(font, Stamp, [], FontAtlas.BaseSize));

    /// <summary>Whether the atlas holds every one of <paramref name="codepoints"/> (a stored name's letters, say).</summary>
    public static bool Covers(FieldAtlasImage atlas, ReadOnlySpan<int> codepoints)
    {
        var held = new HashSet<int>(atlas.Glyphs.Length);
        foreach (GlyphMetrics g in atlas.Glyphs) held.Add(g.Codepoint);
        foreach (int cp in codepoints)
        {
            if (!held.Contains(cp)) return false;
        }
        return true;
    }
}

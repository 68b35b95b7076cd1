using System.Text;
using Quenlor.Engine.Ui;

namespace Quenlor.Platform;

/// <summary>Gathers the characters a panel can draw, for the font made at start.</summary>
internal static class Characters
{
    public static void Add(ISet<int> into, Phrase phrase)
    {
        Add(into, phrase.En);
        Add(into, phrase.Kr);
    }

    public static void Add(ISet<int> into, string text)
    {
        foreach (Rune r in text.EnumerateRunes())
        {
            if (!Rune.IsControl(r) && r.Value != ' ') into.Add(r.Value);
        }
    }
}

using Quenlor.Engine.GameServices;
using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;
using Quenlor.Engine;
using Quenlor.Platform;

namespace Quenlor.Desktop.Text;

/// <summary>
/// Every character the registered scenes show, found by building each scene once in a scratch world
/// (both languages are in every scene, the hidden one included).
/// </summary>
internal static class CodepointCollector
{
    /// <summary>Signs and punctuation a text may be given at run time.</summary>
    private const string Extra = "·•×÷±…–—‘’“”→←↑↓★☆♥©®™°%₩€£¥";

    public static HashSet<int> Collect(Action<SceneManager> register, GameLog log)
    {
        var found = new HashSet<int>();
        AddAll(found, Extra);
        var scratch = new World(new WorldOptions { Seed = 1, Services = PlatformServices.LocalDefaults() });
        register(scratch.Scenes);
        for (int i = 0; i < scratch.Scenes.Count; i++)
        {
            string name = scratch.Scenes.NameAt(i);
            try
            {
                scratch.Start(name);
                Scene? scene = scratch.Scenes.Active;
                if (scene is null) continue;
                IReadOnlyList<Behaviour> cs = scene.Components;
                for (int k = 0; k < cs.Count; k++)
                {
                    if (cs[k] is UiText t) AddAll(found, t.Chars);
                }
            }
            catch (Exception e)
            {
                // A scene that fails to build here will say so again when it loads; the font just lacks its letters.
                log.Write($"Font: the characters of scene \"{name}\" could not be gathered ({e.GetType().Name}: {e.Message}).");
            }
        }
        return found;
    }

    /// <summary>What the world's platform services show of their own: their panels' and cards' words in every language, stored names.</summary>
    public static void FromServices(World world, HashSet<int> into)
    {
        foreach (IFrameBoundService service in world.Services)
        {
            if (service is ITextSource source) source.CollectCharacters(into);
        }
    }

    private static void AddAll(HashSet<int> into, ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                into.Add(char.ConvertToUtf32(c, text[i + 1]));
                i++;
            }
            else if (!char.IsControl(c) && !char.IsSurrogate(c))
            {
                into.Add(c);
            }
        }
    }
}

using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Tests.Language;

/// <summary>What language a loaded scene shows, judged over every text pair in it (an "_En" text and its "_Kr" twin).</summary>
internal static class LanguageView
{
    /// <summary>Every pair shows the one language: its English text hidden and its Korean shown, or the other way round.</summary>
    public static int AssertShows(Scene scene, bool korean)
    {
        int pairs = 0;
        foreach (Behaviour c in scene.Components)
        {
            if (c is not UiText en || !en.IsAlive || !en.SceneObject.Name.EndsWith("_En", StringComparison.Ordinal)) continue;
            SceneObject kr = Twin(en.SceneObject);
            Assert.True(en.SceneObject.IsActive != korean, $"{en.SceneObject.Name} is {(korean ? "shown" : "hidden")}");
            Assert.True(kr.IsActive == korean, $"{kr.Name} is {(korean ? "hidden" : "shown")}");
            pairs++;
        }
        Assert.True(pairs > 0, "no text pairs in the scene");
        return pairs;
    }

    /// <summary>The "_Kr" object beside an "_En" one, under the same parent.</summary>
    public static SceneObject Twin(SceneObject english)
    {
        string name = english.Name[..^3] + "_Kr";
        IReadOnlyList<SceneObject> siblings = english.Parent?.Children ?? english.Scene.Roots;
        foreach (SceneObject o in siblings)
        {
            if (o.IsAlive && o.Name == name) return o;
        }
        throw new InvalidOperationException($"{english.Name} has no Korean twin beside it.");
    }
}

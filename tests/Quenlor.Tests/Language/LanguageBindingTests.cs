/*
 * Loads each scene headless and checks by reflection that its language component reaches the
 * scene's English and Korean text objects. The field checks collect the objects they reach in a
 * set, and the closing sweep fails on a scene object named _En or _Kr that is missing from it. The
 * sweep therefore has to run last.
 */
using System.Reflection;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Language;
using Quenlor.Game.Loading;
using Quenlor.Game.Scenes;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Language;

public class LanguageBindingTests
{
    /// <summary>
    /// Each language component's named text bindings point at the object of that very name, and its other
    /// pairs line up English against Korean; so every pair of the scene switches, and switches to its own twin.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.Home, typeof(MainLanguage))]
    [InlineData(GameScenes.Game, typeof(GameLanguage))]
    [InlineData(GameScenes.GameLoding, typeof(GameLodingManager))]
    [InlineData(GameScenes.HomeLoding, typeof(HomeLodingManager))]
    public void Every_text_binding_names_its_own_object_and_every_pair_of_the_scene_is_bound(string scene, Type component)
    {
        using var game = new GameHarness();
        game.Load(scene);
        Behaviour language = FindComponent(game.Scene, component);

        var bound = new HashSet<SceneObject>();
        // Reflection sees public instance fields only; a field Title_En, say, must hold an object
        // named exactly Title_En.
        foreach (FieldInfo f in component.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (f.FieldType == typeof(SceneObject) && (f.Name.EndsWith("_En", StringComparison.Ordinal) || f.Name.EndsWith("_Kr", StringComparison.Ordinal)))
            {
                var o = (SceneObject?)f.GetValue(language);
                Assert.True(o is not null, $"{component.Name}.{f.Name} is not bound");
                Assert.Equal(f.Name, o.Name);
                bound.Add(o);
            }
        }
        // Components without this array skip the block; one that has it must also declare
        // other_Texts_Kr, or the lookup below throws.
        if (component.GetField("other_Texts_En") is { } others)
        {
            var en = (SceneObject[])others.GetValue(language)!;
            var kr = (SceneObject[])component.GetField("other_Texts_Kr")!.GetValue(language)!;
            Assert.Equal(en.Length, kr.Length);
            for (int i = 0; i < en.Length; i++)
            {
                // Pairs match by index and by reference, so a reordered array fails even when it
                // holds the right objects.
                Assert.Same(LanguageView.Twin(en[i]), kr[i]);
                bound.Add(en[i]);
                bound.Add(kr[i]);
            }
        }

        foreach (SceneObject o in game.Scene.Objects)
        {
            bool pair = o.Name.EndsWith("_En", StringComparison.Ordinal) || o.Name.EndsWith("_Kr", StringComparison.Ordinal);
            if (pair) Assert.True(bound.Contains(o), $"{o.Name} is switched by nothing");
        }
    }

    private static Behaviour FindComponent(Scene scene, Type type)
    {
        foreach (Behaviour c in scene.Components)
        {
            // Compares exact types, so a subclass instance does not match.
            if (c.GetType() == type) return c;
        }
        throw new InvalidOperationException($"No {type.Name} in the scene.");
    }
}

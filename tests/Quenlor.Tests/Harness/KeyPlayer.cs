using Quenlor.Engine.Input;

namespace Quenlor.Tests.Harness;

/// <summary>Plays a headless game by the UI keys alone, one key a frame, and reads where the focus is.</summary>
internal static class KeyPlayer
{
    /// <summary>The name of the focused element's object, or "" when nothing holds the focus.</summary>
    public static string Focused(this GameHarness game) => game.World.Ui.Focused?.SceneObject.Name ?? "";

    public static void Keys(this GameHarness game, params UiKey[] keys)
    {
        foreach (UiKey key in keys)
        {
            game.Input.Press(key);
            game.Step();
        }
    }

    /// <summary>Moves the focus with the given keys until it rests on the named button (the ring shown first).</summary>
    public static void FocusBy(this GameHarness game, string name, params UiKey[] keys)
    {
        if (!game.World.Ui.ShowsFocus) game.Keys(UiKey.Up); // the first key shows where the focus is
        game.Keys(keys);
        Assert.Equal(name, game.Focused());
        Assert.True(game.World.Ui.ShowsFocus);
    }
}

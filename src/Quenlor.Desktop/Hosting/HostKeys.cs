using Raylib_cs;

namespace Quenlor.Desktop.Hosting;

/// <summary>The host's own keys, apart from the game's input: full screen, sound, screenshot.</summary>
internal static class HostKeys
{
    public static bool FullScreen => Raylib.IsKeyPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter));

    public static bool Mute => Raylib.IsKeyPressed(KeyboardKey.M);

    // F12 is raylib's own capture into the working folder; ours goes to the data folder.
    public static bool Screenshot => Raylib.IsKeyPressed(KeyboardKey.F2) || Raylib.IsKeyPressed(KeyboardKey.PrintScreen);
}

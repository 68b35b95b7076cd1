using Quenlor.Desktop.Input;
using Raylib_cs;

namespace Quenlor.Desktop.Hosting;

/// <summary>The host's own keys, apart from the game's input: full screen, sound, screenshot.</summary>
internal sealed class HostKeys
{
    private readonly FrameKeys keys;

    public HostKeys(FrameKeys keys) => this.keys = keys;

    public bool FullScreen => keys.IsPressed(KeyboardKey.F11)
        || ((Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && keys.IsPressed(KeyboardKey.Enter));

    public bool Mute => keys.IsPressed(KeyboardKey.M);

    // F12 is raylib's own capture into the working folder; ours goes to the data folder.
    public bool Screenshot => keys.IsPressed(KeyboardKey.F2) || keys.IsPressed(KeyboardKey.PrintScreen);
}

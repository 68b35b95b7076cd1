using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Home;

/// <summary>The home scene's start-up hook: asks the screen for a 9:16 portrait, full screen.</summary>
public sealed class HomeController : Behaviour
{
    protected override void OnStart()
    {
        IScreen screen = World.Screen;
        int width = screen.Width;
        screen.SetResolution(width, width / 9 * 16, true);

        // Sign-in, asked for while the best score is still 0, starts here.
    }
}

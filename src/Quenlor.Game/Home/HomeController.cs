using Quenlor.Engine.Platform;
using Quenlor.Engine.Scenes;
using Quenlor.Game.Profile;
using Quenlor.Game.Services;

namespace Quenlor.Game.Home;

/// <summary>The home scene's start-up hook: asks the screen for a 9:16 portrait, full screen, and for a sign-in while no best score exists.</summary>
public sealed class HomeController : Behaviour
{
    protected override void OnStart()
    {
        IScreen screen = World.Screen;
        int width = screen.Width;
        screen.SetResolution(width, width / 9 * 16, true);

        if (DataController.Instance.BestScore == 0) LoginMgr.Instance.Login();
    }
}

using Quenlor.Engine.Platform;

namespace Quenlor.Desktop.Hosting;

/// <summary>The running desktop game; a quit ends the frame loop after the current frame.</summary>
internal sealed class DesktopApplication : IApplication
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

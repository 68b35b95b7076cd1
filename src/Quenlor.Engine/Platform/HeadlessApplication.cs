/*
 * Records a quit request in a flag that stays set.
 */
namespace Quenlor.Engine.Platform;

public sealed class HeadlessApplication : IApplication
{
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;
}

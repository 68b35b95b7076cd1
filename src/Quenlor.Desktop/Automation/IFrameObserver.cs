using Quenlor.Engine;

namespace Quenlor.Desktop.Automation;

/// <summary>Watches the running game for tests and benchmarks: called after each frame has been stepped and drawn.</summary>
public interface IFrameObserver
{
    void AfterFrame(World world);
}

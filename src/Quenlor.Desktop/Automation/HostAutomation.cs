namespace Quenlor.Desktop.Automation;

/// <summary>
/// The one way tests and benchmarks drive the desktop game: scripted input played into each frame and observers
/// told after each frame. The command line's automation options (listed apart in --help) are built on it; a game
/// without any plays exactly as the player's devices say.
/// </summary>
public sealed class HostAutomation
{
    public IScriptedInput? Input { get; init; }

    public List<IFrameObserver> Observers { get; } = new();
}

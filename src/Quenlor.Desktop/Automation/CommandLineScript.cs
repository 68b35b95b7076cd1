/*
 * Adapts the parsed automation options to the per-frame script interface, playing pointer drags
 * and key presses against the same play clock.
 */
using Quenlor.Desktop.Input;
using Quenlor.Engine.Input;

namespace Quenlor.Desktop.Automation;

/// <summary>The command line's --drag and --key presses as scripted input.</summary>
internal sealed class CommandLineScript : IScriptedInput
{
    private readonly ScriptedPointer pointer;
    private readonly KeyScript keys;

    public CommandLineScript(AutomationOptions options)
    {
        pointer = new ScriptedPointer(options.Drags);
        // Shared, not copied: the KeyScript remembers which presses it has already played.
        keys = options.Keys;
    }

    public void Play(InputState input, FrameKeys keys, double clock)
    {
        pointer.Play(input, clock);
        // The field holds the schedule; the parameter receives this frame's presses.
        this.keys.Play(keys, clock);
    }
}

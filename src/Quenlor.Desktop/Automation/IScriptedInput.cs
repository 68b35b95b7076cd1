using Quenlor.Desktop.Input;
using Quenlor.Engine.Input;

namespace Quenlor.Desktop.Automation;

/// <summary>
/// Input that tests and benchmarks play into the game. Called once a frame, after the keyboard, mouse and pad have
/// been read into its input state and keys; what it writes there is what the frame sees.
/// </summary>
public interface IScriptedInput
{
    /// <param name="input">This frame's pointer, back key and movement keys, in canvas units.</param>
    /// <param name="keys">The keys pressed this frame, the host's own (F11, M, F2) among them.</param>
    /// <param name="clock">Seconds of play on the game's unscaled clock, so a slow machine acts at the same moment of play.</param>
    void Play(InputState input, FrameKeys keys, double clock);
}

namespace Quenlor.Engine.Input;

/// <summary>Where a frame's input comes from: the desktop window, or a test script.</summary>
public interface IInputSource
{
    /// <summary>Writes this frame's input; edges of the last frame are already cleared.</summary>
    void Fill(InputState state);
}

namespace Quenlor.Engine.Platform;

/// <summary>The running program: the game may ask it to end.</summary>
public interface IApplication
{
    bool QuitRequested { get; }

    void Quit();
}

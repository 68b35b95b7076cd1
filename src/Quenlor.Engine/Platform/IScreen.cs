namespace Quenlor.Engine.Platform;

/// <summary>The device screen as the game sees it.</summary>
public interface IScreen
{
    int Width { get; }

    int Height { get; }

    bool FullScreen { get; }

    void SetResolution(int width, int height, bool fullScreen);
}

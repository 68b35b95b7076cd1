namespace Quenlor.Engine.Platform;

/// <summary>The game's random numbers. Tests swap in a pinned source.</summary>
public interface IRandom
{
    /// <summary>A uniform integer in [min, max); min when the range is empty.</summary>
    int Range(int min, int max);

    /// <summary>A uniform float in [min, max], both ends included.</summary>
    float Range(float min, float max);
}

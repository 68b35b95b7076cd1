using System.Globalization;

namespace Quenlor.Desktop.Rendering;

/// <summary>
/// The player's render scale for the 3D scene: a fraction of the window's resolution from 0.5 to 1, or automatic
/// (<see cref="Auto"/>), which follows the frame rate under a software renderer. The UI and texts are never scaled.
/// </summary>
public static class RenderScaleChoice
{
    public const float Min = 0.5f;
    public const float Max = 1f;

    /// <summary>The scale follows the frame rate.</summary>
    public const float Auto = 0;

    /// <summary>"auto" or a number from 0.5 to 1, as the command line and settings.json write it.</summary>
    public static bool TryParse(string text, out float scale)
    {
        scale = Auto;
        if (text == "auto") return true;
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out scale) && IsScale(scale);
    }

    public static bool IsScale(double value) => value >= Min && value <= Max;

    /// <summary>The command line first, then the settings file; else automatic under a software renderer, full on a GPU.</summary>
    public static float Resolve(float? asked, float? saved, bool software) => asked ?? saved ?? (software ? Auto : Max);
}

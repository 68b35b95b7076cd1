namespace Quenlor.Platform.Settings;

/// <summary>The volume sliders' scale: 0 to 100 % in steps of 10, and the figures they show, made once.</summary>
public static class VolumeSteps
{
    public const int Step = 10;
    public const int Max = 100;

    private static readonly string[] shown = MakeShown();

    /// <summary>Whether a remembered volume is one the slider can show.</summary>
    public static bool IsValid(int percent) => percent is >= 0 and <= Max && percent % Step == 0;

    public static float Gain(int percent) => Math.Clamp(percent, 0, Max) / (float)Max;

    public static int Move(int percent, int steps) => Math.Clamp(percent + steps * Step, 0, Max);

    /// <summary>"70%", without allocating.</summary>
    public static string Shown(int percent) => shown[Math.Clamp(percent, 0, Max) / Step];

    private static string[] MakeShown()
    {
        var s = new string[Max / Step + 1];
        for (int i = 0; i < s.Length; i++) s[i] = (i * Step).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return s;
    }
}

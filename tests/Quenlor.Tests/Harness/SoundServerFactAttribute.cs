using System.Diagnostics;

namespace Quenlor.Tests.Harness;

/// <summary>A test that plays through the real audio device: skipped, with the reason, where no sound server answers.</summary>
public sealed class SoundServerFactAttribute : FactAttribute
{
    public const string SkipReason = "No sound server answers (pactl info); start PulseAudio to play through a device.";

    private static readonly Lazy<bool> answers = new(Probe);

    public SoundServerFactAttribute()
    {
        if (!answers.Value) Skip = SkipReason;
    }

    private static bool Probe()
    {
        try
        {
            using Process? p = Process.Start(new ProcessStartInfo("pactl", "info") { RedirectStandardOutput = true, RedirectStandardError = true });
            if (p is null) return false;
            if (!p.WaitForExit(2000))
            {
                p.Kill();
                return false;
            }
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no pactl
        }
    }
}

using System.Diagnostics;
using Quenlor.Tests.Harness;

namespace Quenlor.Tests.Desktop;

/// <summary>--mute reaches the sound itself from the first frame: heard through a sink of our own on the sound server.</summary>
[Collection(WindowCollectionDefinition.Name)]
[Trait(TestCategories.Name, TestCategories.Window)]
public class MuteAtStartTests
{
    [SoundServerFact]
    public void With_mute_on_the_command_line_the_home_music_is_silent_from_the_start()
    {
        string sink = "quenlor_test_" + Guid.NewGuid().ToString("N")[..8];
        // A new sink may become the default, and other programs' sound would move into it: a second one is made the default instead.
        string elsewhere = Pactl("load-module", "module-null-sink", "sink_name=" + sink + "_others").Trim();
        string module = Pactl("load-module", "module-null-sink", "sink_name=" + sink).Trim();
        Pactl("set-default-sink", sink + "_others");
        try
        {
            (int muted, string said) = PeakOfRun(sink, "--mute");
            (int heard, _) = PeakOfRun(sink);
            Assert.True(muted == 0, $"the muted game was heard: peak {muted}, {heard} unmuted\n{said}");
            Assert.True(heard > 1000, "the game was not heard at all: the sink hears nothing");
        }
        finally
        {
            Pactl("unload-module", module);
            Pactl("unload-module", elsewhere);
        }
    }

    /// <summary>The loudest sample the sink heard while the game ran its home screen for two seconds.</summary>
    private static (int Peak, string Said) PeakOfRun(string sink, params string[] extra)
    {
        using var recorder = Process.Start(new ProcessStartInfo("parec", ["-d", sink + ".monitor", "--format=s16le", "--rate=44100", "--channels=2", "--raw"])
        {
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        var heard = new MemoryStream();
        Task copying = recorder.StandardOutput.BaseStream.CopyToAsync(heard);
        string said;
        using (var game = new DesktopProcess())
        {
            game.LanguageChosen();
            game.Environment["PULSE_SINK"] = sink;
            // The game's own config folder hides where the server is: name it.
            game.Environment["PULSE_SERVER"] = ServerString();
            int code = game.Run(true, ["--data-dir", game.DataDir, .. extra, "--quit-after", "2"]);
            Assert.True(code == 0, $"exit code {code}\n{game.StdErr}");
            Assert.Contains("Renderer:", game.StdErr, StringComparison.Ordinal);
            Assert.DoesNotContain("No audio device", game.StdErr, StringComparison.Ordinal);
            said = game.StdErr;
        }
        recorder.Kill();
        recorder.WaitForExit();
#pragma warning disable RS0030 // the recorder has ended: its output is read to the end
        copying.Wait();
#pragma warning restore RS0030
        byte[] pcm = heard.ToArray();
        int peak = 0;
        for (int i = 0; i + 1 < pcm.Length; i += 2) peak = Math.Max(peak, Math.Abs((int)BitConverter.ToInt16(pcm, i)));
        return (peak, said);
    }

    private static string ServerString()
    {
        foreach (string line in Pactl("info").Split('\n'))
        {
            if (line.StartsWith("Server String: ", StringComparison.Ordinal)) return line["Server String: ".Length..].Trim();
        }
        return "";
    }

    private static string Pactl(params string[] args)
    {
        using Process p = Process.Start(new ProcessStartInfo("pactl", args) { RedirectStandardOutput = true, UseShellExecute = false })!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}

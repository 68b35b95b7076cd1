/*
 * Turns the command line into a HostOptions and holds the help text that describes it. Parse walks
 * the arguments once, and options that take a value fetch it through Value or Seconds, which move
 * the shared index past it. Nothing is thrown, printed or ended here for a bad argument: the
 * problem is put in HostOptions.Error, the walk stops, and the caller has to look at Error before
 * using the rest, which may be only partly filled.
 */
using System.Globalization;
using Quenlor.Desktop.Automation;
using Quenlor.Desktop.Rendering;

namespace Quenlor.Desktop.Hosting;

/// <summary>Reads the few flags the desktop game takes.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so a new option has to be added in both. The
    /// indentation of the closing quotes is cut from each line, and a line indented less than that
    /// does not compile.
    /// </summary>
    public const string Usage =
        """
        Usage: QuenlorChoice [options]

          --windowed            play in a window (the default)
          --fullscreen          play full screen (F11 toggles while playing)
          --width N             window width in pixels; the height keeps the 9:16 shape
          --data-dir DIR        keep the profile, log and screenshots in DIR
          --mute                start with the sound off (M toggles)
          --msaa on|off         smooth edges (default: on with a GPU, off under a software renderer)
          --render-scale S      the 3D scene's resolution against the window's, 0.5 to 1, or auto
                                (default: auto, following the frame rate, under a software renderer)
          --leaderboard-url URL share the leaderboards through the service at URL (http or https)
          --version             print the version and exit
          --help                print this help and exit

        Keys: arrows or WASD move between buttons (Tab, Shift+Tab in reading order), Enter or Space
        presses the one in the ring; Escape back; in a run WASD or the arrows walk and H takes the hint;
        F11 full screen, F2 screenshot, M sound on/off.
        Gamepad: D-pad or left stick moves, south button presses, east button back, north button hint.

        Automation (window tests and benchmarks; times are seconds of play):
          --drag X1,Y1,X2,Y2@START+SECONDS
                                a pointer press from one canvas point (1080 x 1920) to another,
                                played over the mouse while it lasts (a tap when the points agree)
          --key KEY@SECONDS     a key press (raylib's key name: M, F2, F11, Escape, ...)
          --screenshot-after S  save one screenshot after S seconds
          --quit-after S        quit as the player would after S seconds
          --font FILE           draw with this font file instead of the game's own
          --bake-atlas DIR      (release tooling) make the font atlas shipped in the published folder DIR
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        // The first error ends the walk, so its message is not overwritten by a later one. When an
        // option that sets a single value is repeated, the last one wins.
        for (int i = 0; i < args.Count && o.Error is null; i++)
        {
            string a = args[i];
            switch (a)
            {
                case "--windowed":
                    o.FullScreen = false;
                    break;
                case "--fullscreen":
                    o.FullScreen = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--version":
                    o.ShowVersion = true;
                    break;
                case "--help" or "-h" or "-?":
                    // Only noted, and parsing goes on: an unknown option after --help still sets
                    // Error, so both can be set in one result.
                    o.ShowHelp = true;
                    break;
                case "--data-dir":
                    // A null here means Value has already set Error, so the branch is skipped and
                    // that message stays. The other options that take a value rely on the same
                    // rule.
                    if (Value(args, ref i, o) is { } dir)
                    {
                        if (dir.Length == 0) o.Error = "--data-dir needs a folder";
                        else o.DataFolder = dir;
                    }
                    break;
                case "--leaderboard-url":
                    // Stored as written; neither the scheme nor the form of the URL is examined at
                    // this point.
                    o.LeaderboardUrl = Value(args, ref i, o);
                    break;
                case "--width":
                    if (Value(args, ref i, o) is { } w)
                    {
                        // NumberStyles.None allows digits alone, so "+800", "-800" and " 800" are
                        // errors, as are 0 and a number too large for an int.
                        if (int.TryParse(w, NumberStyles.None, CultureInfo.InvariantCulture, out int width) && width > 0) o.Width = width;
                        else o.Error = $"--width needs a whole number of pixels, not \"{w}\"";
                    }
                    break;
                case "--msaa":
                    if (Value(args, ref i, o) is { } q)
                    {
                        // Case matters: "On" is an error.
                        if (q is "on" or "off") o.Msaa = q == "on";
                        else o.Error = $"--msaa needs on or off, not \"{q}\"";
                    }
                    break;
                case "--render-scale":
                    if (Value(args, ref i, o) is { } rs)
                    {
                        if (RenderScaleChoice.TryParse(rs, out float scale)) o.RenderScale = scale;
                        else o.Error = $"--render-scale needs a number from 0.5 to 1 or auto, not \"{rs}\"";
                    }
                    break;
                case "--drag":
                    if (Value(args, ref i, o) is { } d)
                    {
                        if (ScriptedDrag.TryParse(d, out ScriptedDrag drag)) o.Automation.Drags.Add(drag);
                        else o.Error = $"--drag needs X1,Y1,X2,Y2@START+SECONDS, not \"{d}\"";
                    }
                    break;
                case "--key":
                    if (Value(args, ref i, o) is { } k)
                    {
                        // KeyScript.Add keeps presses in time order, so --key options may come in
                        // any order.
                        if (KeyScript.TryParse(k, out Raylib_cs.KeyboardKey key, out double at)) o.Automation.Keys.Add(key, at);
                        else o.Error = $"--key needs KEY@SECONDS, not \"{k}\"";
                    }
                    break;
                case "--bake-atlas":
                    if (Value(args, ref i, o) is { } bake)
                    {
                        if (bake.Length == 0) o.Error = "--bake-atlas needs a folder";
                        else o.BakeAtlasFolder = bake;
                    }
                    break;
                case "--font":
                    o.Automation.FontFile = Value(args, ref i, o);
                    break;
                case "--screenshot-after":
                    o.Automation.ScreenshotAfter = Seconds(args, ref i, o);
                    break;
                case "--quit-after":
                    o.Automation.QuitAfter = Seconds(args, ref i, o);
                    break;
                // The one option also read in its joined form. The length test leaves a bare
                // "--data-dir=" to the default case, where it is reported as unknown, so an empty
                // folder is refused in either form.
                case not null when a.StartsWith("--data-dir=", StringComparison.Ordinal) && a.Length > "--data-dir=".Length:
                    o.DataFolder = a["--data-dir=".Length..];
                    break;
                default:
                    o.Error = $"unknown option \"{a}\"";
                    break;
            }
        }
        return o;
    }

    /// <summary>
    /// Steps i onto the value, so the loop's own i++ then moves to the next option. The next
    /// argument is taken whatever it looks like: in "--data-dir --mute" the folder is "--mute" and
    /// the sound stays as it was. With no argument left, i does not move and args[i] still names
    /// the option in the message.
    /// </summary>
    private static string? Value(IReadOnlyList<string> args, ref int i, HostOptions o)
    {
        if (i + 1 >= args.Count)
        {
            o.Error = $"{args[i]} needs a value";
            return null;
        }
        return args[++i];
    }

    /// <summary>
    /// Null means that Error is set, either by Value for a missing argument or below for one that
    /// is no usable time; 0 is accepted.
    /// </summary>
    private static double? Seconds(IReadOnlyList<string> args, ref int i, HostOptions o)
    {
        // Kept before Value moves i, since args[i] would afterwards be the value and the message
        // would name the wrong thing.
        string flag = args[i];
        string? v = Value(args, ref i, o);
        if (v is null) return null;
        // A double can parse to infinity, from "Infinity" or from an overflow such as 1e999, and a
        // time like that would never come; IsFinite turns it away. NaN already fails s >= 0. The
        // invariant culture keeps "1.5" the same on a machine that writes decimals with a comma.
        if (double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s >= 0 && double.IsFinite(s)) return s;
        o.Error = $"{flag} needs a number of seconds, not \"{v}\"";
        return null;
    }
}

using System.Buffers;
using Quenlor.Desktop.Rendering;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Storage.Json;
using Quenlor.Platform.Settings;

namespace Quenlor.Desktop.Window;

/// <summary>The window's size and full-screen choice, kept in settings.json apart from the profile.</summary>
public sealed class WindowSettings
{
    public const string FileName = "settings.json";

    /// <summary>A few lines of JSON; anything this large is not ours (a link to <c>/dev/zero</c>, say).</summary>
    private const int MaxFileBytes = 64 << 10;

    public int Width { get; set; } = WindowSizing.DefaultWidth;

    public int Height { get; set; } = WindowSizing.DefaultHeight;

    public bool FullScreen { get; set; }

    /// <summary>The music's and the effects' volume in percent, 0 to 100 in steps of 10.</summary>
    public int MusicVolume { get; set; } = VolumeSteps.Max;

    public int EffectsVolume { get; set; } = VolumeSteps.Max;

    /// <summary>Multisampling forced on or off; null leaves it to the machine.</summary>
    public bool? Msaa { get; set; }

    /// <summary>The 3D scene's render scale (<c>renderScale</c>: 0.5 to 1, or "auto"); null leaves it to the machine.</summary>
    public float? RenderScale { get; set; }

    /// <summary>The leaderboard service to play on (<c>leaderboardUrl</c>); null keeps the leaderboards on this computer.</summary>
    public string? LeaderboardUrl { get; set; }

    /// <summary>The platform's config folder for this game ($XDG_CONFIG_HOME or ~/.config on Linux).</summary>
    public static string DefaultFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify), "QuenlorChoice");

    /// <summary>
    /// The remembered settings, or null when there are none or they cannot be read (then a damaged file is kept
    /// aside and the backup tried). A value of the wrong kind, or a volume off the slider, keeps its default;
    /// <paramref name="problem"/> then names what was left out, in one line for the log.
    /// </summary>
    public static WindowSettings? Load(string path, out string? problem)
    {
        var ignored = new List<string>();
        var outOfRange = new List<string>();
        GuardedRead<WindowSettings> read = Guarded(path).Load(bytes => Parse(bytes, ignored, outOfRange), "the defaults are used");
        var said = new List<string>(2);
        if (ignored.Count > 0) said.Add($"{string.Join(", ", ignored)} of the wrong kind or out of range");
        if (outOfRange.Count > 0) said.Add($"{string.Join(", ", outOfRange)} not 0 to 100 in steps of 10");
        problem = read.Line is not null ? $"{Path.GetDirectoryName(Path.GetFullPath(path))}: {read.Line}"
            : said.Count > 0 ? $"{path}: {string.Join("; ", said)}, left at the default."
            : null;
        return read.Value;
    }

    /// <summary>Writes the file as the profile is written; false (and nothing thrown) when the folder cannot be written.</summary>
    public bool Save(string path)
    {
        var text = new ArrayBufferWriter<byte>(256);
        var json = new JsonWriter(text);
        json.StartObject();
        json.Number("width", Width);
        json.Number("height", Height);
        json.Boolean("fullScreen", FullScreen);
        json.Number("musicVolume", MusicVolume);
        json.Number("effectsVolume", EffectsVolume);
        if (Msaa is bool msaa) json.Boolean("msaa", msaa);
        if (RenderScale == RenderScaleChoice.Auto) json.Text("renderScale", "auto");
        else if (RenderScale is float scale) json.Number("renderScale", Math.Round(scale, 2));
        if (LeaderboardUrl is not null) json.Text("leaderboardUrl", LeaderboardUrl);
        json.EndObject();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            Guarded(path).Write(text.WrittenSpan);
            return true;
        }
        catch (Exception e) when (DataFileSystem.IsFileProblem(e))
        {
            return false;
        }
    }

    private static GuardedFile Guarded(string path) => GuardedFile.At(path, MaxFileBytes, DataFileSystem.Instance);

    private static (WindowSettings? Value, string? Problem) Parse(ReadOnlyMemory<byte> bytes, List<string> ignored, List<string> outOfRange)
    {
        JsonValue? root = JsonValue.Parse(bytes.Span, JsonReader.DeepestNesting, out string? notJson);
        if (root is null) return (null, notJson);
        if (root.Kind != JsonKind.Object) return (null, "it holds no settings");
        var s = new WindowSettings();
        ignored.Clear(); // a damaged file and then its backup: only the one kept counts
        outOfRange.Clear();
        if (root["musicVolume"] is { } mv) s.MusicVolume = Volume(mv, "musicVolume", ignored, outOfRange) ?? s.MusicVolume;
        if (root["effectsVolume"] is { } ev) s.EffectsVolume = Volume(ev, "effectsVolume", ignored, outOfRange) ?? s.EffectsVolume;
        if (root["width"] is { } w)
        {
            if (w.TryGetInt32(out int width)) s.Width = width;
            else ignored.Add("width");
        }
        if (root["height"] is { } h)
        {
            if (h.TryGetInt32(out int height)) s.Height = height;
            else ignored.Add("height");
        }
        if (root["fullScreen"] is { } f)
        {
            if (f.IsBoolean) s.FullScreen = f.Kind == JsonKind.True;
            else ignored.Add("fullScreen");
        }
        if (root["msaa"] is { } m)
        {
            if (m.IsBoolean) s.Msaa = m.Kind == JsonKind.True;
            else ignored.Add("msaa");
        }
        if (root["renderScale"] is { } rs)
        {
            bool written = rs.Kind == JsonKind.String ? rs.Text == "auto" : rs.Kind == JsonKind.Number;
            if (written && RenderScaleChoice.TryParse(rs.Text, out float scale)) s.RenderScale = scale;
            else ignored.Add("renderScale");
        }
        if (root["leaderboardUrl"] is { } u)
        {
            if (u.Kind == JsonKind.String) s.LeaderboardUrl = u.Text;
            else if (u.Kind != JsonKind.Null) ignored.Add("leaderboardUrl");
        }
        return (s, null);
    }

    /// <summary>A volume as the settings write it, or null (and the key named in its list) when it is not one.</summary>
    private static int? Volume(JsonValue v, string key, List<string> wrongKind, List<string> outOfRange)
    {
        if (v.Kind != JsonKind.Number)
        {
            wrongKind.Add(key);
            return null;
        }
        if (v.TryGetInt32(out int percent) && VolumeSteps.IsValid(percent)) return percent;
        outOfRange.Add(key);
        return null;
    }
}

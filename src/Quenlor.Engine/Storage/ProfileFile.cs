using System.Buffers;
using System.Text.Json;
using Quenlor.Engine.Platform;

namespace Quenlor.Engine.Storage;

/// <summary>
/// Keeps the profile in <c>profile.json</c>. A change of an integer or a text is saved at the end of its frame;
/// float-only changes (cooldowns ticking every frame) at most every <see cref="FloatSaveInterval"/> seconds;
/// <see cref="Flush"/> saves whatever is pending. Each save goes to <c>profile.json.tmp</c>, is flushed to the
/// disk and then atomically replaces <c>profile.json</c>, whose previous content becomes <c>profile.json.bak</c>,
/// so a crash at any moment leaves a complete file. Nothing here throws: failures are logged once and retried.
/// </summary>
public sealed class ProfileFile : IProfilePersistence
{
    public const string FileName = "profile.json";
    public const string TempFileName = FileName + ".tmp";
    public const string BackupFileName = FileName + ".bak";
    public const string CorruptFileName = FileName + ".corrupt";
    public const string CorruptBackupFileName = BackupFileName + ".corrupt";

    /// <summary>Unscaled seconds between saves of float-only changes.</summary>
    public const double FloatSaveInterval = 2.0;

    /// <summary>Unscaled seconds before the end-of-frame save tries again after a failure.</summary>
    public const double RetryInterval = 2.0;

    /// <summary>A profile is a few hundred bytes; anything this large is not one of ours.</summary>
    private const int MaxFileBytes = 1 << 20;

    private static readonly Comparison<KeyValuePair<string, ProfileValue>> byKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly IProfileFileSystem files;
    private readonly GameLog log;
    private readonly TextWriter errors;
    private readonly string path;
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly List<KeyValuePair<string, ProfileValue>> entries = new(16);
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private readonly Utf8JsonWriter writer;

    private ProfileStore? savedStore;
    private long savedDiscrete;
    private long savedFloat;
    private bool saveNeeded;
    private double now;
    private double lastSaveAt = double.NegativeInfinity;
    private double retryAt = double.NegativeInfinity;
    private bool failureLogged;
    private bool cannotSaveSaid;

    private ProfileFile(string folder, GameLog log, IProfileFileSystem files, TextWriter errors)
    {
        Folder = folder;
        this.log = log;
        this.files = files;
        this.errors = errors;
        path = Path.Combine(folder, FileName);
        tempPath = Path.Combine(folder, TempFileName);
        backupPath = Path.Combine(folder, BackupFileName);
        writer = new Utf8JsonWriter(buffer, ProfileFileFormat.WriterOptions);
    }

    public string Folder { get; }

    /// <summary>The profile as loaded at start; give it to the world together with this persistence.</summary>
    public ProfileStore Store { get; } = new();

    /// <summary>True from a failed save until the next one that succeeds.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Creates the folder if needed and loads the profile, falling back to the backup, then to a fresh profile.</summary>
    public static ProfileFile Open(string folder, GameLog log) => Open(folder, log, ProfileFileSystem.Instance, Console.Error);

    /// <summary>As <see cref="Open(string, GameLog)"/>, for a host whose log already reaches the console: the warning goes to <paramref name="console"/> instead.</summary>
    public static ProfileFile Open(string folder, GameLog log, TextWriter console) => Open(folder, log, ProfileFileSystem.Instance, console);

    internal static ProfileFile Open(string folder, GameLog log, IProfileFileSystem files, TextWriter errors)
    {
        var file = new ProfileFile(folder, log, files, errors);
        if (!DataFolder.TryCreate(folder, out string problem))
        {
            file.SayCannotSave($"the data folder {folder} cannot be created ({problem})");
        }
        file.Load();
        return file;
    }

    public void FlushIfDue(ProfileStore store, double unscaledNow)
    {
        now = unscaledNow;
        bool discrete = saveNeeded || !ReferenceEquals(store, savedStore) || store.DiscreteVersion != savedDiscrete;
        if (!discrete && store.FloatVersion == savedFloat) return;
        if (IsFailing && unscaledNow < retryAt) return;
        if (!discrete && unscaledNow - lastSaveAt < FloatSaveInterval) return;
        Save(store);
    }

    public void Flush(ProfileStore store)
    {
        bool changed = saveNeeded || !ReferenceEquals(store, savedStore)
            || store.DiscreteVersion != savedDiscrete || store.FloatVersion != savedFloat;
        if (changed) Save(store);
    }

    private void Save(ProfileStore store)
    {
        long discrete = store.DiscreteVersion;
        long floats = store.FloatVersion;
        entries.Clear();
        store.CopyTo(entries);
        entries.Sort(byKey);
        buffer.ResetWrittenCount();
        writer.Reset(buffer);
        ProfileFileFormat.Write(writer, entries);
        entries.Clear();

        try
        {
            files.WriteDurably(tempPath, buffer.WrittenSpan);
            if (files.Exists(path)) files.Replace(tempPath, path, backupPath);
            else files.Move(tempPath, path);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            Failed(e);
            return;
        }

        savedStore = store;
        savedDiscrete = discrete;
        savedFloat = floats;
        saveNeeded = false;
        lastSaveAt = now;
        if (IsFailing)
        {
            IsFailing = false;
            if (failureLogged) log.Write("The profile is saved again.");
            failureLogged = false;
        }
    }

    private void Failed(Exception e)
    {
        IsFailing = true;
        retryAt = now + RetryInterval;
        TryDelete(tempPath);
        if (e is UnauthorizedAccessException or DirectoryNotFoundException)
        {
            SayCannotSave($"the data folder {Folder} cannot be written ({e.Message})");
            return;
        }
        if (failureLogged || cannotSaveSaid) return;
        failureLogged = true;
        log.Write($"Could not save the profile to {path} ({e.Message}); the previous save is kept and saving will be retried.");
    }

    /// <summary>Said once, in the log and on the console: the game goes on, but this session's progress stays in memory.</summary>
    private void SayCannotSave(string why)
    {
        if (cannotSaveSaid) return;
        cannotSaveSaid = true;
        string line = $"Progress cannot be saved: {why}. The game goes on; this session's progress is kept in memory only.";
        log.Write(line);
        errors.WriteLine(line);
    }

    private void Load()
    {
        var loaded = new List<KeyValuePair<string, ProfileValue>>();
        var skipped = new List<string>();
        string? mainProblem = TryRead(path, loaded, skipped, out bool mainExists);
        if (mainExists && mainProblem is null)
        {
            Store.ReplaceAll(loaded);
            if (skipped.Count > 0) log.Write($"Loaded {FileName}, leaving out {Describe(skipped)}.");
            MarkLoaded();
            return;
        }

        var line = new List<string>(4);
        if (mainExists)
        {
            line.Add($"{FileName} is damaged: {mainProblem}");
            line.Add(SetAside(path, CorruptFileName));
        }
        else
        {
            line.Add($"{FileName} is missing");
        }

        string? backupProblem = TryRead(backupPath, loaded, skipped, out bool backupExists);
        if (backupExists && backupProblem is null)
        {
            Store.ReplaceAll(loaded);
            line.Add(skipped.Count > 0
                ? $"restored the last good copy from {BackupFileName}, leaving out {Describe(skipped)}"
                : $"restored the last good copy from {BackupFileName}");
        }
        else if (backupExists)
        {
            line.Add($"{BackupFileName} is damaged too: {backupProblem}");
            line.Add(SetAside(backupPath, CorruptBackupFileName));
            line.Add("starting with a fresh profile");
        }
        else if (mainExists)
        {
            line.Add("there is no backup; starting with a fresh profile");
        }
        else
        {
            // A first start: nothing to say.
            MarkLoaded();
            return;
        }

        log.Write(string.Join("; ", line) + ".");
        MarkLoaded();
        // Write the recovered profile back at the first chance, so profile.json is whole again.
        saveNeeded = true;
    }

    private void MarkLoaded()
    {
        savedStore = Store;
        savedDiscrete = Store.DiscreteVersion;
        savedFloat = Store.FloatVersion;
    }

    /// <summary>Null when the file exists and is good (its content in <paramref name="into"/>), else why not.</summary>
    private string? TryRead(string file, List<KeyValuePair<string, ProfileValue>> into, List<string> skipped, out bool exists)
    {
        into.Clear();
        skipped.Clear();
        exists = false;
        byte[]? bytes;
        try
        {
            if (!files.Exists(file)) return "it is missing";
            exists = true;
            bytes = files.ReadAll(file, MaxFileBytes);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            return $"it cannot be read ({e.Message})";
        }
        if (bytes is null) return "it is far too large to be a profile";
        return ProfileFileFormat.Read(bytes, into, skipped);
    }

    /// <summary>Moves a damaged file out of the way so the next save cannot turn it into the backup.</summary>
    private string SetAside(string file, string asName)
    {
        try
        {
            files.Move(file, Path.Combine(Folder, asName));
            return $"kept it as {asName}";
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            return $"could not keep it aside as {asName} ({e.Message})";
        }
    }

    private void TryDelete(string file)
    {
        try
        {
            files.Delete(file);
        }
        catch (Exception e) when (ProfileFileSystem.IsFileProblem(e))
        {
            // A stale temporary file is harmless: the next save truncates it.
        }
    }

    private static string Describe(List<string> skipped)
    {
        string keys = "\"" + string.Join("\", \"", skipped) + "\"";
        return skipped.Count == 1
            ? $"the entry {keys}, which is not a value of a known kind"
            : $"the entries {keys}, which are not values of a known kind";
    }
}

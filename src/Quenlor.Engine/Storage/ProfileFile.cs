using System.Buffers;
using Quenlor.Engine.Platform;

namespace Quenlor.Engine.Storage;

/// <summary>
/// Keeps the profile in <c>profile.json</c>. A change of an integer or a text is handed over at the end of its frame;
/// float-only changes (cooldowns ticking every frame) at most every <see cref="FloatSaveInterval"/> seconds;
/// <see cref="Flush"/> saves whatever is pending, <see cref="FlushAndWait"/> too and waits until it is on disk.
/// The main thread only turns the profile into bytes (into a reused buffer) and hands them to one
/// <see cref="ProfileWriter"/>, which keeps a crash at any moment from leaving anything but a whole file.
/// Nothing here throws: failures are logged once and retried with the next snapshot.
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

    /// <summary>How long the save on the way out waits for the disk before the game ends anyway.</summary>
    public static readonly TimeSpan FinalSaveLimit = TimeSpan.FromSeconds(10);

    /// <summary>A profile is a few hundred bytes; anything this large is not one of ours.</summary>
    private const int MaxFileBytes = 1 << 20;

    private static readonly Comparison<KeyValuePair<string, ProfileValue>> byKey =
        static (a, b) => string.CompareOrdinal(a.Key, b.Key);

    private readonly GameLog log;
    private readonly TextWriter errors;
    private readonly ProfileRules rules;
    private readonly bool inlineWrites;
    private readonly GuardedFile guarded;
    private readonly List<KeyValuePair<string, ProfileValue>> entries = new(16);
    private readonly ArrayBufferWriter<byte> buffer = new(1024);
    private ProfileWriter? disk;

    private long handedDiscrete;
    private long handedFloat;
    private long handedSequence;
    private long seenWritten;
    private long seenFailed;
    private bool saveNeeded;
    private double now;
    private double lastSaveAt = double.NegativeInfinity;
    private double retryAt = double.NegativeInfinity;
    private bool failureLogged;
    private bool cannotSaveSaid;
    private string? failedBecause;

    // When each recent save was handed over, by its number: the writer skips to the newest, so a few suffice.
    private readonly long[] handedNumbers = new long[8];
    private readonly double[] handedTimes = new double[8];
    private double savedAt = double.NaN;

    private ProfileFile(string folder, GameLog log, IDataFileSystem files, TextWriter errors, ProfileRules rules, bool inlineWrites)
    {
        Folder = folder;
        this.log = log;
        this.errors = errors;
        this.rules = rules;
        this.inlineWrites = inlineWrites;
        guarded = new GuardedFile(folder, FileName, MaxFileBytes, files);
    }

    public string Folder { get; }

    /// <summary>The profile as loaded at start: the one store this file saves, which the world takes from it.</summary>
    public ProfileStore Store { get; } = new();

    /// <summary>True from a failed save until the next one that succeeds.</summary>
    public bool IsFailing { get; private set; }

    /// <summary>Saves handed to the writer so far; with <see cref="SavesWritten"/>, tells a save on its way from one on disk.</summary>
    public long SavesHanded => handedSequence;

    /// <summary>The number of the newest save known to be on disk (it counts as <see cref="SavesHanded"/> did when it was handed).</summary>
    public long SavesWritten
    {
        get
        {
            if (disk is null) return 0;
            disk.Read(out long written, out _, out _);
            return written;
        }
    }

    /// <summary>Seconds each write spent on the disk, reported from the writer's thread.</summary>
    internal Action<double>? DiskTimeObserver
    {
        get => Disk.DiskTimeObserver;
        set => Disk.DiskTimeObserver = value;
    }

    private ProfileWriter Disk => disk ??= new ProfileWriter(guarded, inlineWrites);

    /// <summary>Creates the folder if needed and loads the profile, falling back to the backup, then to a fresh profile.</summary>
    public static ProfileFile Open(string folder, GameLog log) => Open(folder, log, ProfileRules.None);

    /// <summary>As <see cref="Open(string, GameLog)"/>, leaving out loaded values that break the game's rules.</summary>
    public static ProfileFile Open(string folder, GameLog log, ProfileRules rules) =>
        Open(folder, log, DataFileSystem.Instance, Console.Error, rules);

    /// <summary>As <see cref="Open(string, GameLog)"/>, for a host whose log already reaches the console: the warning goes to <paramref name="console"/> instead.</summary>
    public static ProfileFile Open(string folder, GameLog log, TextWriter console) => Open(folder, log, DataFileSystem.Instance, console);

    /// <summary>Both: the game's rules, and the console warning sent to <paramref name="console"/>.</summary>
    public static ProfileFile Open(string folder, GameLog log, ProfileRules rules, TextWriter console) =>
        Open(folder, log, DataFileSystem.Instance, console, rules);

    internal static ProfileFile Open(
        string folder,
        GameLog log,
        IDataFileSystem files,
        TextWriter errors,
        ProfileRules? rules = null,
        bool inlineWrites = false)
    {
        var file = new ProfileFile(folder, log, files, errors, rules ?? ProfileRules.None, inlineWrites);
        if (!DataFolder.TryCreate(folder, out string problem))
        {
            file.SayCannotSave($"the data folder {folder} cannot be created ({problem})");
        }
        file.Load();
        return file;
    }

    public void FlushIfDue(double unscaledNow)
    {
        now = unscaledNow;
        Collect();
        bool discrete = saveNeeded || Store.DiscreteVersion != handedDiscrete;
        if (!discrete && Store.FloatVersion == handedFloat) return;
        if (IsFailing && unscaledNow < retryAt) return;
        if (!discrete && unscaledNow - lastSaveAt < FloatSaveInterval) return;
        Hand();
    }

    public void Flush()
    {
        Collect();
        bool changed = saveNeeded || Store.DiscreteVersion != handedDiscrete || Store.FloatVersion != handedFloat;
        if (changed) Hand();
    }

    public void FlushAndWait()
    {
        Flush();
        if (disk is not null && !disk.WaitUntilIdle(FinalSaveLimit))
        {
            log.Write($"The last save to {guarded.FilePath} is still not on disk after {FinalSaveLimit.TotalSeconds:0} s; the previous save is kept.");
        }
        Collect();
    }

    /// <summary>Waits until every save handed over is written or has failed (tests and tools).</summary>
    public void WaitForWriter()
    {
        disk?.WaitUntilIdle(Timeout.InfiniteTimeSpan);
        Collect();
    }

    /// <summary>
    /// A fresh install on the same folder: once the saves handed over are on disk, the profile and its backup are kept
    /// aside under <paramref name="stamp"/> (nothing is deleted) and the store starts empty. False, with everything as
    /// it was, when the files cannot be moved; <paramref name="keptAs"/> names the copy or says why not.
    /// </summary>
    public bool StartOver(string stamp, out string keptAs)
    {
        if (disk is not null && !disk.WaitUntilIdle(FinalSaveLimit))
        {
            keptAs = "the last save is still not on disk";
            return false;
        }
        if (!guarded.KeepAside("profile", stamp, out keptAs)) return false;
        Store.ReplaceAll([]);
        saveNeeded = true;
        return true;
    }

    /// <summary>Turns the store into bytes and hands them over: the only part of a save on the main thread.</summary>
    private void Hand()
    {
        long discrete = Store.DiscreteVersion;
        long floats = Store.FloatVersion;
        entries.Clear();
        Store.CopyTo(entries);
        entries.Sort(byKey);
        buffer.ResetWrittenCount();
        ProfileFileFormat.Write(buffer, entries);
        entries.Clear();

        handedSequence++;
        handedNumbers[handedSequence % handedNumbers.Length] = handedSequence;
        handedTimes[handedSequence % handedTimes.Length] = now;
        handedDiscrete = discrete;
        handedFloat = floats;
        saveNeeded = false;
        lastSaveAt = now;
        Disk.Hand(buffer.WrittenSpan, handedSequence);
        Collect();
    }

    /// <summary>Takes in what the writer did since the last look: a failure to log and retry, or a recovery.</summary>
    private void Collect()
    {
        if (disk is null) return;
        disk.Read(out long written, out long failed, out Exception? failure);
        if (failed > seenFailed)
        {
            seenFailed = failed;
            if (failed > written && failure is not null) Failed(failure, retryNeeded: failed == handedSequence);
        }
        if (written > seenWritten)
        {
            seenWritten = written;
            int slot = (int)(written % handedNumbers.Length);
            if (handedNumbers[slot] == written) savedAt = handedTimes[slot];
            if (written > seenFailed && IsFailing)
            {
                IsFailing = false;
                if (failureLogged) log.Write("The profile is saved again.");
                failureLogged = false;
            }
        }
    }

    private void Failed(Exception e, bool retryNeeded)
    {
        IsFailing = true;
        failedBecause = Because(e);
        retryAt = now + RetryInterval;
        // A newer snapshot already on its way is the retry; otherwise the next due save makes one.
        if (retryNeeded) saveNeeded = true;
        if (e is UnauthorizedAccessException or DirectoryNotFoundException)
        {
            SayCannotSave($"the data folder {Folder} cannot be written ({e.Message})");
            return;
        }
        if (failureLogged || cannotSaveSaid) return;
        failureLogged = true;
        log.Write($"Could not save the profile to {guarded.FilePath} ({e.Message}); the previous save is kept and saving will be retried.");
    }

    /// <summary>
    /// For the closing line: what the game is leaving unsaved while saves fail (as "the last 40 s of progress could
    /// not be saved: no space left on the disk"); null when the newest change is on disk.
    /// </summary>
    public string? UnsavedProgress()
    {
        Collect();
        if (!IsFailing) return null;
        string what = double.IsNaN(savedAt)
            ? "this session's progress"
            : FormattableString.Invariant($"the last {Math.Max(1, Math.Round(now - savedAt)):0} s of progress");
        return $"{what} could not be saved: {failedBecause ?? "the disk refused it"}";
    }

    private static string Because(Exception e) =>
        e is IOException && (e.HResult is 28 or unchecked((int)0x80070070) || e.Message.Contains("No space left", StringComparison.OrdinalIgnoreCase))
            ? "no space left on the disk"
            : e is UnauthorizedAccessException ? "the data folder may not be written"
            : e.Message;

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
        GuardedRead<LoadedProfile> read = guarded.Load(Parse, "starting with a fresh profile", static p => p.Remarks);
        if (read.Value is { } profile) Store.ReplaceAll(profile.Entries);
        MarkLoaded();
        if (read.Source == GuardedSource.File)
        {
            if (read.Value!.Remarks is { } remarks) log.Write($"Loaded {FileName}, {remarks}.");
            return;
        }
        if (read.Line is not null) log.Write(read.Line);
        // Write the recovered (or fresh) profile at the first chance, so profile.json is whole again; on a first
        // start that also finds (and says) a folder that cannot be written now rather than at the first coin.
        saveNeeded = true;
    }

    private void MarkLoaded()
    {
        handedDiscrete = Store.DiscreteVersion;
        handedFloat = Store.FloatVersion;
    }

    private (LoadedProfile? Value, string? Problem) Parse(ReadOnlyMemory<byte> bytes)
    {
        var entries = new List<KeyValuePair<string, ProfileValue>>();
        var skipped = new List<string>();
        string? problem = ProfileFileFormat.Read(bytes.Span, entries, skipped);
        if (problem is not null) return (null, problem);
        var broken = new List<string>();
        rules.Apply(entries, broken);
        return (new LoadedProfile(entries, Remarks(skipped, broken)), null);
    }

    /// <summary>What loading left out, for the load line; null when it kept everything.</summary>
    private static string? Remarks(List<string> skipped, List<string> broken)
    {
        var parts = new List<string>(2);
        if (skipped.Count > 0)
        {
            string keys = "\"" + string.Join("\", \"", skipped) + "\"";
            parts.Add(skipped.Count == 1
                ? $"leaving out the entry {keys}, which is not a value of a known kind"
                : $"leaving out the entries {keys}, which are not values of a known kind");
        }
        parts.AddRange(broken);
        return parts.Count == 0 ? null : string.Join("; ", parts);
    }
}


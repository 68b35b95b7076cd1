using Quenlor.Engine;
using Quenlor.Engine.GameServices;
using Quenlor.Engine.Storage;
using Quenlor.Engine.Ui;
using Quenlor.Leaderboards.Contract;
using Quenlor.Platform.GameServices.Local;

namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// The game-services platform backed by a leaderboard service shared between players. Everything the local stand-in
/// does still happens (its dialog, its panel, its boards on this machine); on top, the dialog's name is registered
/// once with the service, each signed-in report joins a queue on disk until the service has it, and the leaderboard
/// view shows the service's board, or this machine's with a line saying it is offline. Calls run on the network's
/// own thread with a timeout; their results are applied at a frame boundary, so no frame waits on the network.
/// </summary>
public sealed class OnlineGameServices : IGameServices, IFrameBoundService, ITextSource, IDisposable, ILocalServicesObserver, IPlayerNameChange, IFreshStart
{
    /// <summary>The account and the queue are a few kilobytes; anything this large is not one of ours.</summary>
    private const int MaxFileBytes = 1 << 20;
    private const string WithoutIt = "starting without it";

    private readonly OnlineGameServicesOptions options;
    private readonly LocalGameServices local;
    private readonly OnlineWorker worker;
    private readonly ReportQueue queue = new();
    private readonly string service;
    private World? world;
    private BackgroundSavedFile? accountFile;
    private BackgroundSavedFile? queueFile;
    private OnlineAccount? account;
    private bool registering;
    private bool registerRefused;
    private bool reRegistered;
    private bool sending;
    private bool offlineSaid;
    private string? checkingName;

    public OnlineGameServices(OnlineGameServicesOptions options)
    {
        this.options = options;
        service = options.Service.AbsoluteUri;
        local = new LocalGameServices(options.Local, this);
        worker = new OnlineWorker(options.Service, options.Timeout);
    }

    public bool IsAuthenticated => local.IsAuthenticated;

    public string SignedInName => local.SignedInName;

    /// <summary>This machine's boards, kept as by the local stand-in.</summary>
    public LocalBoards Boards => local.Boards;

    /// <summary>Why the service refused the name signed in with (taken, or against the rule); none when it took it.</summary>
    public NameRefusal NameRefusal { get; private set; }

    internal LocalGameServices Local => local;

    /// <summary>Reports not yet on the service.</summary>
    internal ReportQueue Queue => queue;

    internal OnlineAccount? Account => account;

    /// <summary>Calls handed to the network's thread and not yet answered.</summary>
    internal int Busy => worker.Busy;

    /// <summary>Blocks until the network's thread has finished another job (see <see cref="OnlineWorker.WaitForResult"/>).</summary>
    internal bool WaitForNetwork(TimeSpan hangGuard) => worker.WaitForResult(hangGuard);

    public void Bind(World world)
    {
        this.world = world;
        local.Bind(world);
        if (options.Local.DataFolder is { } folder)
        {
            accountFile = new BackgroundSavedFile(folder, AccountFormat.FileName, MaxFileBytes, world.Log, OwnerOnlyFileSystem.Instance);
            queueFile = new BackgroundSavedFile(folder, QueueFormat.FileName, MaxFileBytes, world.Log, DataFileSystem.Instance);
            account = accountFile.Load(AccountFormat.Read, WithoutIt).Value;
            if (account is not null && account.Service != service)
            {
                world.Log.Write($"The leaderboard account here is for {account.Service}; {service} needs a sign-in of its own.");
                account = null;
            }
            if (queueFile.Load(QueueFormat.Read, WithoutIt).Value is { } saved) queue.Load(saved);
        }
        world.Log.Write($"Leaderboards: online at {service}.");
        Pump();
    }

    public GameServicesConfiguration BuildDefaultConfiguration() => local.BuildDefaultConfiguration();

    public void Initialize(GameServicesConfiguration configuration) => local.Initialize(configuration);

    public void SetDebugLog(bool enabled) => local.SetDebugLog(enabled);

    public void Activate() => local.Activate();

    public void Authenticate(Action<bool> onDone, bool silent) => local.Authenticate(onDone, silent);

    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null) => local.ReportScore(score, leaderboardId, onDone);

    public void ShowLeaderboard(string leaderboardId) => local.ShowLeaderboard(leaderboardId);

    public bool OpenRename() => local.OpenRename();

    /// <summary>This machine's boards start again; the account on the service is the player's and stays.</summary>
    public bool StartOver(string stamp, out string keptAs) => local.StartOver(stamp, out keptAs);

    public void BeginFrame()
    {
        local.BeginFrame();
        accountFile?.LogNews();
        queueFile?.LogNews();
        while (worker.TryTake(out OnlineResult result)) Apply(result);
    }

    public void Flush()
    {
        local.Flush();
        accountFile?.Flush();
        queueFile?.Flush();
    }

    public void Dispose()
    {
        worker.Dispose();
        accountFile?.Dispose();
        queueFile?.Dispose();
        local.Dispose();
    }

    public void CollectCharacters(ISet<int> into)
    {
        local.CollectCharacters(into);
        foreach (Phrase p in (Phrase[])[options.Words.Loading, options.Words.Online, options.Words.Offline, options.Words.SharedName])
        {
            Characters.Add(into, p);
        }
    }

    string? ILocalServicesObserver.RememberedName(string? localName) => localName is not null ? account?.Name : null;

    bool ILocalServicesObserver.ChecksName(string name)
    {
        if (account is { Token: not null } known && known.Name == name) return false; // registered from here already
        checkingName = name;
        worker.Post(new OnlineJob(OnlineJobKind.Register, name));
        return true;
    }

    void ILocalServicesObserver.SignedIn(string name)
    {
        if (account is null || account.Name != name)
        {
            account = new OnlineAccount(service, name, 0, null);
            registerRefused = false;
            SaveAccount();
        }
        Pump();
    }

    void ILocalServicesObserver.Recorded(string board, ScoreReport report, PlayerKey who)
    {
        // The service knows players only: a guest's scores stay on this machine.
        if (who.IsGuest || account is null || who.Name != account.Name) return;
        queue.Add(new QueuedReport(board, report.Score, report.AtUtc));
        SaveQueue();
        Pump();
    }

    bool ILocalServicesObserver.RenameAsked(string name)
    {
        if (account is null) return false;
        if (account.Token is null)
        {
            // Not registered yet: the registration to come carries the new name.
            account = new OnlineAccount(service, name, 0, null);
            registerRefused = false;
            SaveAccount();
            Pump();
            return false;
        }
        worker.Post(new OnlineJob(OnlineJobKind.Rename, name, account.Token));
        return true;
    }

    void ILocalServicesObserver.ViewOpened(string board)
    {
        Pump();
        local.LeaderboardPanel.SetNote(options.Words.Loading.In(local.Korean()), false);
        worker.Post(new OnlineJob(OnlineJobKind.Fetch, board, account?.Token));
    }

    /// <summary>Registers the name when it has no token yet, else sends each board's best waiting report.</summary>
    private void Pump()
    {
        if (account is null) return;
        if (account.Token is null)
        {
            if (registering || registerRefused) return;
            registering = true;
            worker.Post(new OnlineJob(OnlineJobKind.Register, account.Name));
            return;
        }
        if (sending || queue.Count == 0) return;
        sending = true;
        worker.Post(new OnlineJob(OnlineJobKind.Send, account.Name, account.Token, queue.Bests()));
    }

    private void Apply(OnlineResult result)
    {
        if (result.Outcome == CallOutcome.Offline) SayOffline(result.Reason);
        else offlineSaid = false;
        switch (result.Job.Kind)
        {
            case OnlineJobKind.Register:
                Registered(result);
                break;
            case OnlineJobKind.Send:
                Sent(result);
                break;
            case OnlineJobKind.Rename:
                Renamed(result);
                break;
            default:
                Fetched(result);
                break;
        }
    }

    private void Registered(OnlineResult result)
    {
        if (checkingName is not null && checkingName == result.Job.Text)
        {
            NameChecked(result);
            return;
        }
        registering = false;
        if (account is null || account.Name != result.Job.Text) return; // another name was chosen meanwhile
        NameRefusal = result.NameRefusal;
        if (result.Outcome == CallOutcome.Refused)
        {
            registerRefused = true;
            world?.Log.Write($"The leaderboard service refused the name \"{account.Name}\" ({result.Reason}); scores stay on this computer.");
            return;
        }
        if (result.Outcome != CallOutcome.Ok || result.Token is null) return;
        account = account with { PlayerId = result.PlayerId, Token = result.Token };
        SaveAccount();
        world?.Log.Write($"Registered \"{account.Name}\" with the leaderboard service.");
        Pump();
    }

    private void Renamed(OnlineResult result)
    {
        string name = result.Job.Text;
        switch (result.Outcome)
        {
            case CallOutcome.Ok:
                account = account! with { Name = name };
                SaveAccount();
                world?.Log.Write($"Renamed to \"{name}\" on the leaderboard service.");
                local.FinishRename(name);
                return;
            case CallOutcome.Unauthorized:
                // The service forgot this player: the name is registered afresh under the new name.
                account = new OnlineAccount(service, name, 0, null);
                registerRefused = false;
                SaveAccount();
                local.FinishRename(name);
                Pump();
                return;
            case CallOutcome.Refused:
                world?.Log.Write($"The leaderboard service refused the name \"{name}\" ({result.Reason}).");
                local.RefuseRename(result.NameRefusal == NameRefusal.None ? NameRefusal.BadCharacter : result.NameRefusal);
                return;
            default:
                local.SayRenameOffline();
                return;
        }
    }

    /// <summary>
    /// The service's answer for the name the dialog waits on. Taken, the player is its owner from now on; refused,
    /// the dialog tells why; unreachable, the player signs in here and the name is registered once the service is back.
    /// </summary>
    private void NameChecked(OnlineResult result)
    {
        string name = result.Job.Text;
        checkingName = null;
        NameRefusal = result.NameRefusal;
        bool refused = result.Outcome == CallOutcome.Refused;
        if (refused)
        {
            world?.Log.Write($"The leaderboard service refused the name \"{name}\" ({result.Reason}).");
        }
        else if (result.Outcome == CallOutcome.Ok && result.Token is not null)
        {
            account = new OnlineAccount(service, name, result.PlayerId, result.Token);
            registerRefused = false;
            SaveAccount();
            world?.Log.Write($"Registered \"{name}\" with the leaderboard service.");
        }
        local.NameChecked(name, taken: !refused, result.NameRefusal);
    }

    private void Sent(OnlineResult result)
    {
        sending = false;
        foreach (QueuedReport r in result.Settled) queue.Settled(r);
        if (result.Settled.Count > 0) SaveQueue();
        if (result.Outcome == CallOutcome.Refused) world?.Log.Write($"The leaderboard service refused a score ({result.Reason}); it is dropped.");
        if (result.Outcome == CallOutcome.Unauthorized && account?.Token == result.Job.Token && account is not null)
        {
            ForgetToken();
            if (reRegistered) return;
            reRegistered = true;
        }
        if (result.Outcome is CallOutcome.Ok or CallOutcome.Refused or CallOutcome.Unauthorized) Pump();
        // A board on show was read before these scores arrived: read it again.
        LeaderboardPanel panel = local.LeaderboardPanel;
        if (result.Settled.Count > 0 && panel.IsOpen) worker.Post(new OnlineJob(OnlineJobKind.Fetch, panel.BoardId, account?.Token));
    }

    private void Fetched(OnlineResult result)
    {
        // The service answers again: whatever waited for it goes out now, not at the next score.
        if (result.Outcome == CallOutcome.Ok) Pump();
        LeaderboardPanel panel = local.LeaderboardPanel;
        if (!panel.IsOpen || panel.BoardId != result.Job.Text) return;
        bool korean = local.Korean();
        if (result.Outcome == CallOutcome.Unauthorized && account is not null && account.Token == result.Job.Token) ForgetToken();
        // A token the service no longer knows still gets the leading rows, just not the player's own.
        bool shown = result.Outcome == CallOutcome.Ok || (result.Outcome == CallOutcome.Unauthorized && result.Rows.Length > 0);
        if (shown)
        {
            panel.ShowRemote(result.Rows, result.OwnRank, result.OwnScore, result.OwnName.Length > 0 ? result.OwnName : account?.Name ?? "", korean);
            panel.SetNote(options.Words.Online.In(korean), false);
            return;
        }
        panel.SetNote(options.Words.Offline.In(korean), true);
    }

    /// <summary>The service no longer knows the token (its boards were reset): the name is registered again.</summary>
    private void ForgetToken()
    {
        world?.Log.Write("The leaderboard service no longer knows this player; the name is registered again.");
        account = account! with { PlayerId = 0, Token = null };
        SaveAccount();
    }

    private void SayOffline(string reason)
    {
        if (offlineSaid) return;
        offlineSaid = true;
        world?.Log.Write($"The leaderboard service is offline ({reason}); scores wait on this computer.");
    }

    private void SaveAccount()
    {
        OnlineAccount? a = account;
        if (a is not null) accountFile?.Save(into => AccountFormat.Write(into, a));
    }

    private void SaveQueue()
    {
        QueuedReport[] snapshot = queue.Snapshot();
        queueFile?.Save(into => QueueFormat.Write(into, snapshot));
    }
}

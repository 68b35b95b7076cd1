using Quenlor.Engine;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.GameServices;
using System.Reflection;
using Quenlor.Engine.Ui;
using Quenlor.Leaderboards.Contract;

namespace Quenlor.Platform.GameServices.Local;

/// <summary>
/// The desktop's game-services platform: no network, everything on this machine. Sign-in is a dialog drawn with
/// the engine's UI and remembered in the data folder; each board keeps every player's best score and latest
/// reports; the leaderboard view is a panel over the game. A report made while signed out counts for this
/// machine's guest; one made while the sign-in dialog is up waits for it and counts for whoever signs in.
/// </summary>
public sealed class LocalGameServices : IGameServices, IFrameBoundService, ITextSource, IDisposable, IPlayerNameChange, IFreshStart
{
    private readonly LocalGameServicesOptions options;
    private readonly List<Action<bool>> signInWaiting = new(2);
    private readonly List<(string Board, ScoreReport Report, Action<bool>? Done)> reportsWaiting = new(2);
    private readonly SignInPanel signInPanel;
    private readonly LeaderboardPanel boardPanel;
    private readonly ILocalServicesObserver? observer;
    private World? world;
    private LocalBoardsFile? file;
    private LocalBoards boards = new();
    private bool initialized;
    private bool activated;
    private bool debugLog;
    private bool signedIn;
    private string? viewWaiting;
    private Scene? viewAskedIn;
    private Scene? signInAskedIn;

    public LocalGameServices(LocalGameServicesOptions? options = null)
        : this(options, null)
    {
    }

    /// <summary>A stand-in that tells <paramref name="observer"/> what happens on it (a provider built on it).</summary>
    internal LocalGameServices(LocalGameServicesOptions? options, ILocalServicesObserver? observer)
    {
        this.observer = observer;
        this.options = options ?? new LocalGameServicesOptions();
        signInPanel = new SignInPanel(this.options.Words, SignIn, Rename, CancelDialog);
        boardPanel = new LeaderboardPanel(this.options.Words, CloseView);
    }

    public bool IsAuthenticated => signedIn;

    public string SignedInName => signedIn ? boards.PlayerName : "";

    /// <summary>The boards as they stand (tests and the benchmark look in).</summary>
    public LocalBoards Boards => boards;

    internal SignInPanel SignInPanel => signInPanel;

    /// <summary>A sign-in is under way: its dialog is up, or waits for another panel to close. A rename in the dialog holds nothing up.</summary>
    internal bool SignInPending => (signInPanel.IsOpen && !signInPanel.IsRenaming) || signInAskedIn is not null;

    internal LeaderboardPanel LeaderboardPanel => boardPanel;

    public void Bind(World world)
    {
        this.world = world;
        if (options.DataFolder is null) return;
        file = LocalBoardsFile.Open(options.DataFolder, world.Log);
        boards = file.Boards;
    }

    public GameServicesConfiguration BuildDefaultConfiguration() => GameServicesConfiguration.Default;

    public void Initialize(GameServicesConfiguration configuration) => initialized = true;

    public void SetDebugLog(bool enabled) => debugLog = enabled;

    public void Activate()
    {
        if (!initialized) Debug("activated before it was initialised");
        activated = true;
    }

    public void Authenticate(Action<bool> onDone, bool silent)
    {
        if (world is null) return;
        if (!activated)
        {
            Debug("sign-in asked before activation: refused");
            world.ServiceCallbacks.Post(onDone, false);
            return;
        }
        if (signedIn)
        {
            world.ServiceCallbacks.Post(onDone, true);
            return;
        }
        // As a platform does, only a player this machine does not remember is shown the dialog.
        string? remembered = boards.SignedIn && boards.PlayerName.Length > 0 ? boards.PlayerName : null;
        if (observer is not null) remembered = observer.RememberedName(remembered);
        if (silent || remembered is not null)
        {
            signedIn = remembered is not null;
            if (signedIn) boards.PlayerName = remembered!;
            Debug(signedIn ? "signed in without asking as " + boards.PlayerName : "silent sign-in: nobody is remembered");
            world.ServiceCallbacks.Post(onDone, signedIn);
            return;
        }
        signInWaiting.Add(onDone);
        if (signInPanel.IsOpen || signInAskedIn is not null) return;
        if (world.Scenes.Active is null)
        {
            CancelSignIn();
            return;
        }
        // The dialog waits for any panel that is up (the first start's language panel, say) and then speaks the
        // language chosen there; the sign-in itself was asked for now, and completes when the dialog closes.
        signInAskedIn = world.Scenes.Active;
        OpenWhatWaits();
    }

    public void ReportScore(long score, string leaderboardId, Action<bool>? onDone = null)
    {
        if (world is null) return;
        var report = new ScoreReport(score, options.Clock.GetUtcNow().UtcDateTime);
        if (SignInPending)
        {
            reportsWaiting.Add((leaderboardId, report, onDone));
            return;
        }
        Record(leaderboardId, report, Own());
        Save();
        world.ServiceCallbacks.Post(onDone, true);
    }

    public void ShowLeaderboard(string leaderboardId)
    {
        if (world is null || world.Scenes.Active is null) return;
        viewWaiting = leaderboardId;
        viewAskedIn = world.Scenes.Active;
        OpenWhatWaits();
    }

    /// <summary>Opens the dialog, then the view, each once no panel is up; what was asked in a scene that went is dropped.</summary>
    private void OpenWhatWaits()
    {
        if (world is null) return;
        Scene? scene = world.Scenes.Active;
        if (signInAskedIn is not null && !ReferenceEquals(signInAskedIn, scene))
        {
            CancelSignIn(); // its scene was unloaded before the dialog could open
            return;
        }
        if (viewWaiting is not null && !ReferenceEquals(viewAskedIn, scene)) viewWaiting = null;
        if (scene is null || world.Ui.IsPanelOpen(scene)) return;
        if (signInAskedIn is not null)
        {
            signInAskedIn = null;
            string start = boards.PlayerName.Length > 0 ? boards.PlayerName : options.SystemUserName ?? "";
            signInPanel.Open(world.Scenes, start, Korean());
            return;
        }
        if (viewWaiting is null) return;
        string leaderboardId = viewWaiting;
        viewWaiting = null;
        Debug("showing board " + leaderboardId);
        boardPanel.Open(world.Scenes, Info(leaderboardId), boards.Find(leaderboardId), Own(), Korean(), options.Clock.LocalTimeZone);
        observer?.ViewOpened(leaderboardId);
    }

    public bool OpenRename()
    {
        if (world?.Scenes.Active is null || !signedIn || world.Ui.IsPanelOpen(world.Scenes.Active)) return false;
        signInPanel.Open(world.Scenes, boards.PlayerName, Korean(), renaming: true);
        return true;
    }

    /// <summary>The provider's service took the new name: the boards here follow it and the dialog closes.</summary>
    internal void FinishRename(string name)
    {
        if (!boards.RenamePlayer(name))
        {
            RefuseRename(NameRefusal.Taken);
            return;
        }
        Debug("renamed to " + name);
        Save();
        if (signInPanel.IsRenaming) signInPanel.Close();
    }

    /// <summary>The new name cannot be had: the dialog stays open and says why, as it says why a typed name cannot be used.</summary>
    internal void RefuseRename(NameRefusal why)
    {
        if (signInPanel.IsOpen && signInPanel.IsRenaming) signInPanel.Refuse(why);
    }

    /// <summary>The service could not be asked: the dialog stays open and says to try later.</summary>
    internal void SayRenameOffline()
    {
        if (signInPanel.IsOpen && signInPanel.IsRenaming) signInPanel.Say(options.Words.RenameOffline, problem: true);
    }

    /// <summary>Tells the rename dialog, while open, that the name is on its way.</summary>
    internal void SayRenaming()
    {
        if (signInPanel.IsOpen && signInPanel.IsRenaming) signInPanel.Say(options.Words.Saving, problem: false);
    }

    public bool StartOver(string stamp, out string keptAs)
    {
        keptAs = "";
        if (file is not null && !file.StartOver(stamp, out keptAs)) return false;
        boards = file?.Boards ?? new LocalBoards();
        signedIn = false;
        signInPanel.Close();
        boardPanel.Close();
        return true;
    }

    public void BeginFrame()
    {
        if (world is null) return;
        file?.LogNews();
        world.Input.WantsText = false;
        if (signInPanel.WasLost && signInWaiting.Count > 0)
        {
            CancelSignIn(); // its scene was unloaded under it
            return;
        }
        if (signInPanel.IsOpen) signInPanel.Frame(world.Input, world.Ui.Focused, world.Time.UnscaledTime);
        else if (boardPanel.IsOpen) boardPanel.Frame(world.Input);
        else if (signInAskedIn is not null || viewWaiting is not null) OpenWhatWaits();
    }

    /// <summary>Quitting with the dialog up counts as a cancel, so the reports it held are kept for the guest.</summary>
    public void Flush()
    {
        if (SignInPending || reportsWaiting.Count > 0) CancelSignIn();
        file?.Flush();
    }

    public void Dispose() => file?.Dispose();

    /// <summary>Every word of both panels in both languages, the boards' titles, the days under the chart and the stored names.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        Add(into, "0123456789,-|···");
        foreach (PropertyInfo p in typeof(LocalServicesWords).GetProperties())
        {
            if (p.GetValue(options.Words) is Phrase phrase) Add(into, phrase);
        }
        foreach (LocalBoardInfo info in options.Boards)
        {
            Add(into, info.Title);
            Add(into, info.ScoreHeading);
        }
        foreach (string month in options.Words.MonthNames) Add(into, month);
        Add(into, boards.PlayerName);
        foreach (LocalBoard board in boards.Boards)
        {
            foreach (BoardPlayer p in board.Players) Add(into, p.Key.Name);
        }
    }

    private static void Add(ISet<int> into, Phrase phrase) => Characters.Add(into, phrase);

    private static void Add(ISet<int> into, string text) => Characters.Add(into, text);

    /// <summary>The dialog's sign-in: at once, or once the name is taken where it must be (the dialog waits meanwhile).</summary>
    private void SignIn(string name)
    {
        if (observer is not null && observer.ChecksName(name))
        {
            signInPanel.Wait(name);
            return;
        }
        CompleteSignIn(name);
    }

    /// <summary>
    /// The answer for the name the dialog waits on: <paramref name="taken"/>, it signs in; refused, the dialog says why and stays open
    /// with the name for editing. An answer for a dialog no longer waiting on that name changes nothing.
    /// </summary>
    internal void NameChecked(string name, bool taken, NameRefusal why)
    {
        if (!signInPanel.IsOpen || signInPanel.WaitingFor != name) return;
        if (taken) CompleteSignIn(name);
        else signInPanel.Refuse(why);
    }

    private void CompleteSignIn(string name)
    {
        signedIn = true;
        boards.PlayerName = name;
        boards.SignedIn = true;
        Debug("signed in as " + name);
        observer?.SignedIn(name);
        EndSignIn(true);
    }

    private void Rename(string name)
    {
        if (name != boards.PlayerName && boards.IsTaken(name))
        {
            RefuseRename(NameRefusal.Taken);
            return;
        }
        if (observer is not null && observer.RenameAsked(name))
        {
            SayRenaming();
            return;
        }
        FinishRename(name);
    }

    private void CancelDialog()
    {
        if (signInPanel.IsRenaming) signInPanel.Close();
        else CancelSignIn();
    }

    private void CancelSignIn()
    {
        signedIn = false;
        boards.SignedIn = false;
        Debug("sign-in cancelled");
        EndSignIn(false);
    }

    /// <summary>Closes the dialog, settles what waited for it, and opens a view asked for meanwhile.</summary>
    private void EndSignIn(bool success)
    {
        signInAskedIn = null;
        signInPanel.Close();
        PlayerKey own = Own();
        for (int i = 0; i < reportsWaiting.Count; i++)
        {
            (string board, ScoreReport report, Action<bool>? done) = reportsWaiting[i];
            Record(board, report, own);
            world!.ServiceCallbacks.Post(done, true);
        }
        reportsWaiting.Clear();
        Save();
        for (int i = 0; i < signInWaiting.Count; i++) world!.ServiceCallbacks.Post(signInWaiting[i], success);
        signInWaiting.Clear();
        OpenWhatWaits();
    }

    private void CloseView() => boardPanel.Close();

    private void Record(string board, ScoreReport report, PlayerKey who)
    {
        boards.GetOrAdd(board).Report(who, report);
        observer?.Recorded(board, report, who);
        Debug($"reported {report.Score} to {board} for {(who.IsGuest ? "the guest" : who.Name)}");
    }

    private void Save() => file?.Save();

    private PlayerKey Own() => signedIn ? PlayerKey.Named(boards.PlayerName) : PlayerKey.Guest;

    internal LocalServicesWords Words => options.Words;

    internal bool Korean() => options.IsKorean?.Invoke() ?? false;

    private LocalBoardInfo Info(string id)
    {
        foreach (LocalBoardInfo info in options.Boards)
        {
            if (info.Id == id) return info;
        }
        return new LocalBoardInfo(id, new Phrase(id, id), new Phrase("Score", "점수"));
    }

    private void Debug(string line)
    {
        if (debugLog) world?.Log.Write("Game services: " + line + ".");
    }
}

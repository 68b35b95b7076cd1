namespace Quenlor.Platform.GameServices.Local;

/// <summary>Everything the local stand-in remembers: the boards, and who signed in last and whether they still are.</summary>
public sealed class LocalBoards
{
    private readonly List<LocalBoard> boards = new();

    public IReadOnlyList<LocalBoard> Boards => boards;

    /// <summary>The name last signed in with ("" before the first sign-in).</summary>
    public string PlayerName { get; set; } = "";

    /// <summary>The player was signed in when the game last saved.</summary>
    public bool SignedIn { get; set; }

    public LocalBoard? Find(string id)
    {
        for (int i = 0; i < boards.Count; i++)
        {
            if (boards[i].Id == id) return boards[i];
        }
        return null;
    }

    public LocalBoard GetOrAdd(string id)
    {
        LocalBoard? board = Find(id);
        if (board is not null) return board;
        board = new LocalBoard(id);
        boards.Add(board);
        return board;
    }

    /// <summary>Whether another player of this machine has a row under <paramref name="name"/> on any board.</summary>
    public bool IsTaken(string name)
    {
        var key = PlayerKey.Named(name);
        for (int i = 0; i < boards.Count; i++)
        {
            if (boards[i].Find(key) is not null) return true;
        }
        return false;
    }

    /// <summary>The signed-in player's rows and name go on as <paramref name="name"/>; false (nothing changed) when it is another player's.</summary>
    public bool RenamePlayer(string name)
    {
        if (name == PlayerName) return true;
        if (IsTaken(name)) return false;
        PlayerKey from = PlayerKey.Named(PlayerName), to = PlayerKey.Named(name);
        for (int i = 0; i < boards.Count; i++) boards[i].Rename(from, to);
        PlayerName = name;
        return true;
    }

    /// <summary>What the writer's thread serialises: rows never change, so copying the lists is enough.</summary>
    internal LocalBoardsSnapshot Snapshot()
    {
        var copy = new (string Id, BoardPlayer[] Players)[boards.Count];
        for (int i = 0; i < boards.Count; i++) copy[i] = (boards[i].Id, boards[i].Snapshot());
        return new LocalBoardsSnapshot(PlayerName, SignedIn, copy);
    }
}

namespace Quenlor.Platform.GameServices.Local;

/// <summary>What a provider built on the local stand-in hears from it: who signed in, what was recorded, which board was opened.</summary>
internal interface ILocalServicesObserver
{
    /// <summary>Who signs in without the dialog, given whom this machine remembers (null: nobody); null shows the dialog.</summary>
    string? RememberedName(string? localName);

    /// <summary>
    /// Whether the name the dialog would sign in with must first be taken elsewhere (the service registers it): true
    /// keeps the dialog open, waiting, until the answer is given to <see cref="LocalGameServices.NameChecked"/>.
    /// </summary>
    bool ChecksName(string name);

    /// <summary>The dialog signed a player in.</summary>
    void SignedIn(string name);

    /// <summary>A report was kept on this machine's board.</summary>
    void Recorded(string board, ScoreReport report, PlayerKey who);

    /// <summary>
    /// The rename dialog was given a usable name. True when the provider settles it later, with
    /// <see cref="LocalGameServices.FinishRename"/> or <see cref="LocalGameServices.RefuseRename"/>; false renames here at once.
    /// </summary>
    bool RenameAsked(string name);

    /// <summary>The leaderboard view opened on a board.</summary>
    void ViewOpened(string board);
}

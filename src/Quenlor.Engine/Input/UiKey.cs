namespace Quenlor.Engine.Input;

/// <summary>Keys that press a button from the keyboard; the host says which keys of its own mean which.</summary>
[Flags]
public enum UiKey
{
    None = 0,

    /// <summary>Enter or Space: the screen's main button.</summary>
    Confirm = 1,

    /// <summary>C or Tab: a button that changes a setting.</summary>
    Change = 2,

    /// <summary>Q: a button that quits.</summary>
    Quit = 4,
}

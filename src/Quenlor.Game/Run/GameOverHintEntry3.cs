namespace Quenlor.Game.Run;

/// <summary>Game-over flash of door 3: the door that would have been right.</summary>
public sealed class GameOverHintEntry3 : EntryFlash
{
    protected override int PaletteIndex => 2;

    protected override int ColourSteps => 28;
}

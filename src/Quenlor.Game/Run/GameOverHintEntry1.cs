namespace Quenlor.Game.Run;

/// <summary>Game-over flash of door 1: the door that would have been right.</summary>
public sealed class GameOverHintEntry1 : EntryFlash
{
    protected override int PaletteIndex => 0;

    protected override int ColourSteps => 28;
}

namespace Quenlor.Game.Run;

/// <summary>Game-over flash of door 2: the door that would have been right.</summary>
public sealed class GameOverHintEntry2 : EntryFlash
{
    protected override int PaletteIndex => 1;

    protected override int ColourSteps => 28;
}

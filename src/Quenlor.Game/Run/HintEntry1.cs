namespace Quenlor.Game.Run;

/// <summary>In-stage hint flash of door 1.</summary>
public sealed class HintEntry1 : EntryFlash
{
    protected override int PaletteIndex => 0;

    protected override int ColourSteps => 36;
}

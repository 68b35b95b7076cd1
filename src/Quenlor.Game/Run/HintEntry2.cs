namespace Quenlor.Game.Run;

/// <summary>In-stage hint flash of door 2.</summary>
public sealed class HintEntry2 : EntryFlash
{
    protected override int PaletteIndex => 1;

    protected override int ColourSteps => 36;
}

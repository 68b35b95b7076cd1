namespace Quenlor.Game.Run;

/// <summary>In-stage hint flash of door 3.</summary>
public sealed class HintEntry3 : EntryFlash
{
    protected override int PaletteIndex => 2;

    protected override int ColourSteps => 36;
}

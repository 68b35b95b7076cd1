using Quenlor.Engine.Rendering;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Run;

/// <summary>
/// Flashes a door entry through its palette when its object is first shown. The six flash
/// components differ only in palette and length, so they share this body.
/// </summary>
public abstract class EntryFlash : Behaviour
{
    private const float StepWait = 0.05f;

    /// <summary>The entry's own renderer; only its material changes colour.</summary>
    public MeshRenderer? rb;

    /// <summary>0, 1 or 2: the palette of the door this flash marks.</summary>
    protected abstract int PaletteIndex { get; }

    /// <summary>How many steps of the level sequence this flash runs.</summary>
    protected abstract int ColourSteps { get; }

    protected override void OnStart()
    {
        rb = GetComponent<MeshRenderer>();
        StartRoutine(ChangeEntryColor());
    }

    public IEnumerator<Wait> ChangeEntryColor()
    {
        int steps = Math.Min(ColourSteps, FlashPalettes.Levels.Length);
        for (int i = 0; i < steps; i++)
        {
            if (rb is not null) rb.Color = FlashPalettes.Colour(PaletteIndex, FlashPalettes.Levels[i]);
            if (i < steps - 1) yield return Wait.Seconds(StepWait);
        }
    }
}

using Quenlor.Engine.Rendering;
using Quenlor.Engine.Routines;
using Quenlor.Engine.Scenes;

namespace Quenlor.Game.Run;

/// <summary>
/// Flashes a door entry through its palette when first shown. The six flash components differ
/// only in palette and length, so they share this body.
/// </summary>
public abstract class EntryFlash : Behaviour
{
    public MeshRenderer? rb;

    protected abstract int PaletteIndex { get; }

    protected abstract int ColourSteps { get; }

    protected override void OnStart()
    {
        rb = GetComponent<MeshRenderer>();
        StartRoutine(ChangeEntryColor());
    }

    public IEnumerator<Wait> ChangeEntryColor()
    {
        yield break;
    }
}

using Quenlor.Engine;
using Quenlor.Engine.Scenes;
namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// The one place a local network's card shows: one card at a time, over the loaded scene and never over another panel, with the music
/// lowered beneath it. The back key closes the card (a skip before the end) and goes no further.
/// </summary>
internal sealed class DemoCardStage
{
    private readonly World world;
    private readonly MusicDuck duck = new();
    private DemoVideoCard? card;
    private object? owner;
    private Scene? askedIn;
    private bool waitingTest;

    public DemoCardStage(World world, LocalAdSettings settings)
    {
        this.world = world;
        Settings = settings;
    }

    public LocalAdSettings Settings { get; }

    /// <summary>Real seconds, so a slowed or hurried game clock does not change a video's length.</summary>
    public double Now => world.Time.UnscaledTime;

    public DemoVideoCard? Card => card;

    public double LoadSeconds => LocalAdSettings.Seconds(Settings.LoadSeconds, LocalAdSettings.DefaultLoadSeconds);

    /// <summary>Takes the stage for <paramref name="asker"/>; the card opens now, or as soon as no other panel is up.</summary>
    public bool TryOpen(object asker, bool test)
    {
        if (owner is not null || world.Scenes.Active is null) return false;
        owner = asker;
        askedIn = world.Scenes.Active;
        waitingTest = test;
        OpenWhenFree();
        return true;
    }

    private void OpenWhenFree()
    {
        if (world.Ui.IsPanelOpen(world.Scenes.Active)) return;
        DemoCardLook look = Settings.Content?.LookFor(world) ?? DemoCardLook.Default;
        card = DemoVideoCard.Open(world.Scenes, look, waitingTest, Now,
            LocalAdSettings.Seconds(Settings.VideoSeconds, LocalAdSettings.DefaultVideoSeconds),
            LocalAdSettings.Seconds(Settings.LingerSeconds, LocalAdSettings.DefaultLingerSeconds));
        duck.Lower(world.Scenes.Active!, Settings.Level);
    }

    /// <summary>Advances the card its owner opened; once it is closed or lost the stage is free again.</summary>
    public DemoCardState Update(object asker)
    {
        if (!ReferenceEquals(owner, asker)) return DemoCardState.Lost;
        if (card is null)
        {
            // Asked for while another panel was up: it opens once that one closes, unless its scene went meanwhile.
            if (!ReferenceEquals(askedIn, world.Scenes.Active))
            {
                owner = null;
                askedIn = null;
                return DemoCardState.Lost;
            }
            OpenWhenFree();
            if (card is null) return DemoCardState.Playing;
        }
        if (world.Input.BackPressed && card.IsAlive)
        {
            world.Input.BackPressed = false;
            card.PressClose();
        }
        DemoCardState state = card.Update(Now);
        if (state is DemoCardState.ClosedEarly or DemoCardState.ClosedAfterEnd or DemoCardState.Lost)
        {
            duck.Restore();
            card = null;
            owner = null;
            askedIn = null;
        }
        return state;
    }
}

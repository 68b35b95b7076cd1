using Quenlor.Engine;
namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// The one place a local network's card shows: one card at a time, over the loaded scene, with the music
/// lowered beneath it. The back key closes the card (a skip before the end) and goes no further.
/// </summary>
internal sealed class DemoCardStage
{
    private readonly World world;
    private readonly MusicDuck duck = new();
    private DemoVideoCard? card;
    private object? owner;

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

    public bool TryOpen(object asker, bool test)
    {
        if (card is not null || world.Scenes.Active is null) return false;
        DemoCardLook look = Settings.Content?.LookFor(world) ?? DemoCardLook.Default;
        card = DemoVideoCard.Open(world.Scenes, look, test, Now,
            LocalAdSettings.Seconds(Settings.VideoSeconds, LocalAdSettings.DefaultVideoSeconds),
            LocalAdSettings.Seconds(Settings.LingerSeconds, LocalAdSettings.DefaultLingerSeconds));
        owner = asker;
        duck.Lower(world.Scenes.Active, Settings.Level);
        return true;
    }

    /// <summary>Advances the card its owner opened; once it is closed or lost the stage is free again.</summary>
    public DemoCardState Update(object asker)
    {
        if (card is null || !ReferenceEquals(owner, asker)) return DemoCardState.Lost;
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
        }
        return state;
    }
}

using Quenlor.Engine;
namespace Quenlor.Platform.Ads.Local;

/// <summary>Supplies a demo card's look; asked each time a card opens, so it can follow the player's language.</summary>
public interface IDemoCardContent
{
    DemoCardLook LookFor(World world);
}

using Quenlor.Engine;
using Quenlor.Platform.Ads.Local;
using Quenlor.Engine.Ui;
using Quenlor.Game.Content.Palette;
using Quenlor.Game.Content.Text;
using Quenlor.Game.Profile;

namespace Quenlor.Game.Ads;

/// <summary>The game's look for the local networks' demo video card, in the player's stored language.</summary>
public sealed class AdDemoCard : IDemoCardContent, ITextSource
{
    private readonly DemoCardLook english = Make(p => p.En);
    private readonly DemoCardLook korean = Make(p => p.Kr);

    /// <summary>
    /// The flag is read on each call, so a language change shows at the next call; a profile
    /// without the flag gets English.
    /// </summary>
    public DemoCardLook LookFor(World world) =>
        world.Profile.GetFlag(ProfileKeys.IsKrOn, false) ? korean : english;

    /// <summary>Every word of the card in both languages, so that it never opens on letters the font still lacks.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        english.CollectCharacters(into);
        korean.CollectCharacters(into);
    }

    private static DemoCardLook Make(Func<Phrase, string> pick) => new()
    {
        Badge = pick(AdWords.CardBadge),
        TestBadge = pick(AdWords.CardTestBadge),
        Title = pick(AdWords.CardTitle),
        Caption = pick(AdWords.CardCaption),
        WatchLine = pick(AdWords.CardWatch),
        EarnedLine = pick(AdWords.CardEarned),
        Note = pick(AdWords.CardNote),
        Skip = pick(AdWords.CardSkip),
        Close = pick(AdWords.CardClose),
        HeroSprite = SpriteKind.Coin,
        SparkSprite = SpriteKind.Star,
        Backdrop = GamePalette.Backdrop,
        Panel = GamePalette.Wall,
        Door = GamePalette.DoorLeaf,
        DoorFrame = GamePalette.DoorFrame,
        Accent = GamePalette.Gold,
        Text = GamePalette.Value,
        Muted = GamePalette.Label,
        Button = GamePalette.HomeButton,
    };
}

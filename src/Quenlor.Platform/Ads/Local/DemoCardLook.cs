using Quenlor.Engine;
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.Ads.Local;

/// <summary>The words, sprites and colours of a demo video card.</summary>
public sealed class DemoCardLook
{
    public static DemoCardLook Default { get; } = new();

    /// <summary>Top-left label saying what this is.</summary>
    public string Badge { get; init; } = "DEMO AD";

    /// <summary>The badge of a video served for a test unit id.</summary>
    public string TestBadge { get; init; } = "TEST AD";

    public string Title { get; init; } = "DEMO VIDEO";

    public string Caption { get; init; } = "";

    /// <summary>Under the picture while the video plays.</summary>
    public string WatchLine { get; init; } = "Watch to the end to earn the reward.";

    /// <summary>Replaces the watch line once the video has played to the end.</summary>
    public string EarnedLine { get; init; } = "Reward earned!";

    /// <summary>Small print at the bottom.</summary>
    public string Note { get; init; } = "A local demo: nothing is sent anywhere.";

    /// <summary>Label of the close button before the end (closing then is a skip).</summary>
    public string Skip { get; init; } = "SKIP";

    /// <summary>Label of the close button after the end.</summary>
    public string Close { get; init; } = "CLOSE";

    /// <summary>Sprite of the picture's centrepiece, drawn by the host by name.</summary>
    public SpriteKind HeroSprite { get; init; } = SpriteKind.Coin;

    /// <summary>Sprite of the small twinkles around it.</summary>
    public SpriteKind SparkSprite { get; init; } = SpriteKind.Star;

    public Color4 Backdrop { get; init; } = new(0.04f, 0.04f, 0.06f);

    public Color4 Panel { get; init; } = new(0.30f, 0.28f, 0.27f);

    /// <summary>The two doors of the picture.</summary>
    public Color4 Door { get; init; } = new(0.20f, 0.14f, 0.10f);

    public Color4 DoorFrame { get; init; } = new(0.55f, 0.50f, 0.44f);

    public Color4 Accent { get; init; } = new(1f, 0.8f, 0.14f);

    public Color4 Text { get; init; } = Color4.White;

    public Color4 Muted { get; init; } = new(0.7f, 0.7f, 0.72f);

    public Color4 BarTrack { get; init; } = new(1f, 1f, 1f, 0.18f);

    public Color4 Button { get; init; } = new(0.30f, 0.35f, 0.60f);

    /// <summary>The characters of every word the card can show with this look.</summary>
    public void CollectCharacters(ISet<int> into)
    {
        foreach (string text in (ReadOnlySpan<string>)[Badge, TestBadge, Title, Caption, WatchLine, EarnedLine, Note, Skip, Close])
        {
            foreach (System.Text.Rune r in text.EnumerateRunes())
            {
                if (!System.Text.Rune.IsControl(r)) into.Add(r.Value);
            }
        }
        // The seconds left under the bar.
        for (int d = '0'; d <= '9'; d++) into.Add(d);
    }
}

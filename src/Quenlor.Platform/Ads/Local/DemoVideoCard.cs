/*
 * Builds a full-screen card under one root object and runs it as a small timed state machine. The
 * constructor lays out every element; after that the owner calls Update with the time, on the same
 * clock as the start, and acts on the state it returns. A close press only sets a flag, which the
 * next Update turns into a result. Once a closed state is returned the root has been destroyed, so
 * the owner must let go of the card.
 */
using Quenlor.Engine;
using System.Numerics;
using Quenlor.Engine.Scenes;
using Quenlor.Engine.Ui;

namespace Quenlor.Platform.Ads.Local;

/// <summary>
/// The full-screen card a local network shows as its video: a picture in the game's own art that moves,
/// a progress bar with the seconds left, and a close button from the first moment. Made of ordinary UI
/// elements in the loaded scene, on top of everything, so it runs headless too.
/// </summary>
internal sealed class DemoVideoCard
{
    public const string ObjectName = "DemoVideoCard";

    private const float BarWidth = 880f;
    private const float BarHeight = 28f;
    private const float HeroY = -250f;
    private const float HeroBob = 18f;

    private readonly SceneObject root;
    private readonly DemoCardLook look;
    private readonly UiImage hero;
    private readonly UiImage[] sparks = new UiImage[3];
    private readonly UiImage barFill;
    private readonly UiText secondsLeft;
    private readonly UiText watchLine;
    private readonly UiText closeLabel;
    private readonly double startedAt;
    private readonly double length;
    private readonly double linger;
    private bool closePressed;
    /// <summary>
    /// Set once, by the update that returns Ended. It keeps that state from being returned twice
    /// and tells a close after the end from a skip.
    /// </summary>
    private bool ended;

    private DemoVideoCard(SceneManager scenes, DemoCardLook look, bool test, double now, double length, double linger)
    {
        this.look = look;
        startedAt = now;
        this.length = length;
        this.linger = linger;

        root = scenes.CreateObject(ObjectName);
        // Covers the whole canvas and takes the pointer, so the scene beneath cannot be clicked
        // through the card.
        UiImage backdrop = root.Attach(new UiImage { Color = look.Backdrop, BlocksPointer = true });
        backdrop.Place(0, 0, Canvas.Width, Canvas.Height);

        Text(scenes, "Badge", test ? look.TestBadge : look.Badge, -290, -880, 440, 60, 40, look.Accent, TextAlign.Left);
        UiButton close = Element(scenes, root, "CloseButton", new UiButton { Sprite = SpriteKind.Button, Color = look.Button, OnClick = PressClose },
            370, -880, 260, 100);
        closeLabel = Text(scenes, "CloseLabel", look.Skip, 0, -6, 260, 100, 44, look.Text, TextAlign.Center, close.SceneObject);
        FocusScope.On(root, close);
        Text(scenes, "Title", look.Title, 0, -700, 1000, 110, 92, look.Accent);
        Text(scenes, "Caption", look.Caption, 0, -600, 1000, 60, 44, look.Muted);

        UiImage panel = Element(scenes, root, "Picture", new UiImage { Sprite = SpriteKind.Panel, Color = look.Panel }, 0, -120, 900, 880);
        // Runs for side -1 and 1, giving doors centred at x -200 and 200. The frame spans y -170
        // to 350 and the door -140 to 350, so they share a bottom edge and the frame shows 30
        // above and 25 at each side.
        for (int side = -1; side <= 1; side += 2)
        {
            Element(scenes, panel.SceneObject, "DoorFrame", new UiImage { Color = look.DoorFrame }, side * 200, 90, 300, 520);
            Element(scenes, panel.SceneObject, "Door", new UiImage { Color = look.Door }, side * 200, 105, 250, 490);
        }
        hero = Element(scenes, panel.SceneObject, "Hero", new UiImage { Sprite = look.HeroSprite, Color = Color4.White }, 0, HeroY, 200, 200);
        ReadOnlySpan<Vector2> sparkAt = [new(-310, -330), new(320, -270), new(0, -400)];
        for (int i = 0; i < sparks.Length; i++)
        {
            sparks[i] = Element(scenes, panel.SceneObject, "Spark", new UiImage { Sprite = look.SparkSprite, Color = look.Accent },
                sparkAt[i].X, sparkAt[i].Y, 64, 64);
        }

        watchLine = Text(scenes, "WatchLine", look.WatchLine, 0, 420, 1000, 60, 46, look.Text);
        UiImage track = Element(scenes, root, "BarTrack", new UiImage { Color = look.BarTrack }, 0, 520, BarWidth, BarHeight);
        barFill = Element(scenes, track.SceneObject, "BarFill", new UiImage { Color = look.Accent }, 0, 0, 0, BarHeight);
        // Anchor and pivot both sit at the track's left middle, so a growing width extends to the
        // right only; a centred pivot would spread it both ways.
        barFill.Anchor = new Vector2(0, 0.5f);
        barFill.Pivot = new Vector2(0, 0.5f);
        secondsLeft = Text(scenes, "SecondsLeft", "", 0, 600, 240, 70, 56, look.Text);
        Text(scenes, "Note", look.Note, 0, 840, 1000, 130, 32, look.Muted); // room for two lines at the smallest window
        // Comes last because it writes to the hero, sparks, bar and seconds made above; it gives
        // them their starting values before the first Update.
        Animate(0);
    }

    public bool IsAlive => root.IsAlive;

    public static DemoVideoCard Open(SceneManager scenes, DemoCardLook look, bool test, double now, double length, double linger) =>
        new(scenes, look, test, now, length, linger);

    /// <summary>The close button, the back key or a test: closing before the end is a skip.</summary>
    public void PressClose() => closePressed = true;

    public DemoCardState Update(double now)
    {
        if (!root.IsAlive) return DemoCardState.Lost;
        double elapsed = now - startedAt;
        // Tested before the end of the video, so a press handled in the very update where time
        // runs out still counts as a skip.
        if (closePressed)
        {
            root.Destroy();
            return ended ? DemoCardState.ClosedAfterEnd : DemoCardState.ClosedEarly;
        }
        // However late the update, Ended is returned before any closing by time. With a length of
        // 5 and a linger of 1.2, a first update at 9 seconds returns Ended and the next one
        // ClosedAfterEnd, so a stall does not cost the reward.
        if (!ended && elapsed >= length)
        {
            ended = true;
            Animate(elapsed);
            watchLine.Text = look.EarnedLine;
            watchLine.Color = look.Accent;
            closeLabel.Text = look.Close;
            return DemoCardState.Ended;
        }
        // The linger counts from the video's length, not from the update that noticed the end: 5
        // and 1.2 close the card at 6.2 seconds.
        if (ended && elapsed >= length + linger)
        {
            root.Destroy();
            return DemoCardState.ClosedAfterEnd;
        }
        Animate(elapsed);
        return DemoCardState.Playing;
    }

    private void Animate(double elapsed)
    {
        // A length of 0 counts as fully played, which avoids dividing by zero. At 2 of 5 seconds
        // the share is 0.4 and the bar 352 wide.
        double share = length > 0 ? Math.Clamp(elapsed / length, 0, 1) : 1;
        barFill.Size = new Vector2((float)(BarWidth * share), BarHeight);
        // Rounded up, so 0.8 seconds left reads 1, and 0 appears only at the end.
        secondsLeft.SetNumber((long)Math.Ceiling(Math.Max(0, length - elapsed)));
        float t = (float)elapsed;
        hero.Offset = new Vector2(0, HeroY + MathF.Sin(t * 3f) * HeroBob);
        // Alpha swings between 0.1 and 1, and the 2.1 radian step, about a third of a turn, makes
        // the three sparks twinkle one after another.
        for (int i = 0; i < sparks.Length; i++) sparks[i].SetAlpha(0.55f + 0.45f * MathF.Sin(t * 4f + i * 2.1f));
    }

    private UiText Text(SceneManager scenes, string name, string text, float x, float y, float w, float h, float size, Color4 color,
        TextAlign align = TextAlign.Center, SceneObject? parent = null) =>
        Element(scenes, parent ?? root, name, new UiText { Text = text, FontSize = size, Color = color, Alignment = align, RichText = false }, x, y, w, h);

    private static T Element<T>(SceneManager scenes, SceneObject parent, string name, T element, float x, float y, float w, float h)
        where T : UiElement =>
        UiPlacement.CentreFromCentre.Add(scenes, name, parent, element, x, y, w, h);
}

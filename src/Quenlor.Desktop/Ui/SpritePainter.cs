/*
 * Paints sprites out of raylib shape calls, with no image files and no state kept between calls.
 * Draw is the way in for a sprite: it drops empty or invisible ones, settles the colour and hands
 * over to one helper per kind, while the two joystick methods can also be called directly with a
 * centre and radius. Helpers layer shapes from back to front, so the order of calls within each
 * decides what shows. StillLayer calls Draw both straight to the window and into its cached
 * picture, so the same arguments must give the same image.
 */
using System.Numerics;
using Quenlor.Desktop.Rendering;
using Quenlor.Engine.Ui;
using Raylib_cs;

namespace Quenlor.Desktop.Ui;

/// <summary>
/// Draws the game's sprites from shapes: rounded panels and buttons, coins, chains, the ban mark, the hint,
/// the grade badge, the joystick. The image colour tints the sprite's own colours as it would a picture:
/// white shows a coin gold and a ban mark red. Sizes are in window pixels; <c>px</c> is pixels per canvas unit.
/// </summary>
internal static class SpritePainter
{
    private const int Segments = 24;

    /// <summary>Canvas units across a drawn line.</summary>
    private const float LineWidth = 6f;

    private static readonly Color gold = new(255, 200, 40, 255);
    private static readonly Color red = new(230, 45, 45, 255);
    private static readonly Color amber = new(255, 176, 32, 255);

    /// <summary>
    /// Pressed changes only the button, the hint and the plain rectangle; the other kinds look the
    /// same either way.
    /// </summary>
    public static void Draw(SpriteKind kind, Rectangle r, Color tint, float px, bool pressed)
    {
        // The helpers divide by and scale from the rectangle's sides, so they rely on both being
        // above zero here.
        if (tint.A == 0 || r.Width <= 0 || r.Height <= 0) return;
        // Three kinds carry a colour of their own for the tint to multiply; for the others, the
        // badge included, the tint is the colour.
        Color c = kind switch
        {
            SpriteKind.Coin => Colors.Multiply(gold, tint),
            SpriteKind.Ban => Colors.Multiply(red, tint),
            SpriteKind.Hint => Colors.Multiply(amber, tint),
            _ => tint,
        };
        switch (kind)
        {
            case SpriteKind.Panel: Panel(r, c, px); break;
            case SpriteKind.Button: Button(r, c, px, pressed); break;
            case SpriteKind.Coin: Coin(r, c, px); break;
            case SpriteKind.Chains: Chains(r, c, px); break;
            case SpriteKind.Ban: Ban(r, c, px); break;
            case SpriteKind.Circle: Raylib.DrawCircleV(Center(r), Radius(r), c); break;
            // The band's 10 units are taken inwards, so the ring's outer edge stays within the
            // rectangle.
            case SpriteKind.Ring: Raylib.DrawRing(Center(r), Radius(r) - 10 * px, Radius(r), 0, 360, 48, c); break;
            case SpriteKind.JoystickBase: JoystickBase(Center(r), Radius(r), c, px); break;
            case SpriteKind.JoystickKnob: JoystickKnob(Center(r), Radius(r), c, px); break;
            case SpriteKind.Star: Star(r, c); break;
            case SpriteKind.Hint: Hint(r, c, px, pressed); break;
            case SpriteKind.Badge: Badge(r, c, px); break;
            case SpriteKind.Shade: Shade(r, c); break;
            // Window y grows downwards, so a rising line starts at the bottom-left corner.
            case SpriteKind.LineRising: Line(new Vector2(r.X, r.Y + r.Height), new Vector2(r.X + r.Width, r.Y), c, px); break;
            case SpriteKind.LineFalling: Line(new Vector2(r.X, r.Y), new Vector2(r.X + r.Width, r.Y + r.Height), c, px); break;
            case SpriteKind.Gear: Gear(r, c); break;
            // Rectangle has no case of its own and lands here, as would a new kind added without
            // one.
            default:
                if (pressed) c = Colors.Shade(c, 0.8f);
                Raylib.DrawRectangleRec(r, c);
                break;
        }
    }

    /// <summary>
    /// Takes a centre and radius instead of a rectangle and has no check of its own for a clear
    /// colour or zero size; Draw makes that check only for calls that come through it.
    /// </summary>
    public static void JoystickBase(Vector2 center, float radius, Color c, float px)
    {
        Raylib.DrawCircleV(center, radius, Colors.WithAlpha(Colors.Shade(c, 0.25f), 0.35f));
        Raylib.DrawRing(center, radius - 8 * px, radius, 0, 360, 64, Colors.WithAlpha(c, 0.7f));
        Raylib.DrawRing(center, radius * 0.55f - 3 * px, radius * 0.55f, 0, 360, 48, Colors.WithAlpha(c, 0.25f));
    }

    public static void JoystickKnob(Vector2 center, float radius, Color c, float px)
    {
        // The black shadow does not come from the tint, so its opacity is scaled by the tint's
        // alpha to fade along with the knob: at alpha 128 it is about 0.15 instead of 0.3. The
        // knob then covers all but its lower edge.
        Raylib.DrawCircleV(center + new Vector2(0, 6 * px), radius, Colors.WithAlpha(new Color(0, 0, 0, 255), 0.3f * c.A / 255f));
        Raylib.DrawCircleV(center, radius, c);
        // The highlight's centre lies about 0.39 of the radius away and it reaches 0.45 further,
        // so at 0.84 it stays inside the knob.
        Raylib.DrawCircleV(center - new Vector2(radius * 0.25f, radius * 0.3f), radius * 0.45f, Colors.WithAlpha(Colors.Lighten(c, 0.5f), 0.6f));
        Raylib.DrawRing(center, radius - 4 * px, radius, 0, 360, 48, Colors.Shade(c, 0.75f));
    }

    /// <summary>A chart's line: round-capped so that joined segments meet without a notch.</summary>
    private static void Line(Vector2 from, Vector2 to, Color c, float px)
    {
        // At 0.2 pixels per unit the line would be 1.2 pixels wide, so the floor of 1.5 applies.
        // The caps use the floored width too, and reach half of it past the end points.
        float width = MathF.Max(1.5f, LineWidth * px);
        Raylib.DrawLineEx(from, to, width, c);
        Raylib.DrawCircleV(from, width * 0.5f, c);
        Raylib.DrawCircleV(to, width * 0.5f, c);
    }

    private static void Panel(Rectangle r, Color c, float px)
    {
        float roundness = Roundness(r, 44 * px);
        // The shadow falls 10 units below the panel. StillLayer leaves a margin of 16 units plus 2
        // pixels when it sizes its picture, so a drop beyond that would be cut off there.
        var shadow = new Rectangle(r.X, r.Y + 10 * px, r.Width, r.Height);
        Raylib.DrawRectangleRounded(shadow, roundness, Segments, Colors.WithAlpha(new Color(0, 0, 0, 255), 0.25f * c.A / 255f));
        Raylib.DrawRectangleRounded(r, roundness, Segments, c);
        // raylib grows the outline outwards from the rectangle given, so starting 3 units in with
        // a thickness of 6 centres it on the panel's edge. The corner radius shrinks by the same 3
        // units, from 44 to 41.
        Raylib.DrawRectangleRoundedLinesEx(Inset(r, 3 * px), Roundness(r, 41 * px), Segments, 6 * px, Colors.Shade(c, 0.72f));
    }

    private static void Button(Rectangle r, Color c, float px, bool pressed)
    {
        // The lip is 12 units, or 12% of the height on low buttons: at one pixel per unit, a
        // height of 60 gives 7.2. Face and lip are each shorter than the rectangle by this much,
        // so together they fill it exactly.
        float lip = MathF.Min(12 * px, r.Height * 0.12f);
        float roundness = Roundness(r, MathF.Min(r.Height * 0.5f, 48 * px));
        var face = new Rectangle(r.X, r.Y, r.Width, r.Height - lip);
        Raylib.DrawRectangleRounded(new Rectangle(r.X, r.Y + lip, r.Width, r.Height - lip), roundness, Segments, Colors.Shade(c, 0.62f));
        if (pressed)
        {
            // The face sinks by four fifths of the lip, leaving a thin edge visible below. The
            // shine is placed from the moved face, so it must be worked out after this.
            face.Y += lip * 0.8f;
            c = Colors.Shade(c, 0.85f);
        }
        Raylib.DrawRectangleRounded(face, roundness, Segments, c);
        var shine = new Rectangle(face.X + face.Height * 0.2f, face.Y + face.Height * 0.1f, face.Width - face.Height * 0.4f, face.Height * 0.3f);
        Raylib.DrawRectangleRounded(shine, 1f, Segments, Colors.WithAlpha(Colors.Lighten(c, 0.6f), 0.35f));
    }

    private static void Coin(Rectangle r, Color c, float px)
    {
        Vector2 o = Center(r);
        float rad = Radius(r);
        Color rim = Colors.Shade(c, 0.72f);
        // This darker disc sits 8% of the radius lower, and the rim disc drawn over it leaves only
        // a crescent that reads as the coin's thickness.
        Raylib.DrawCircleV(o + new Vector2(0, rad * 0.08f), rad, Colors.Shade(c, 0.5f));
        Raylib.DrawCircleV(o, rad, rim);
        Raylib.DrawCircleV(o, rad * 0.82f, c);
        Raylib.DrawRing(o, rad * 0.58f, rad * 0.66f, 0, 360, 40, rim);
        Raylib.DrawCircleV(o - new Vector2(rad * 0.3f, rad * 0.32f), rad * 0.18f, Colors.WithAlpha(Colors.Lighten(c, 0.8f), 0.8f));
        _ = px;
    }

    private static void Ban(Rectangle r, Color c, float px)
    {
        Vector2 o = Center(r);
        float rad = Radius(r);
        float w = MathF.Max(rad * 0.16f, 2 * px);
        Raylib.DrawRing(o, rad - w, rad, 0, 360, 64, c);
        // The slash runs from upper left to lower right and ends inside the ring's band, so its
        // square ends are hidden. With a radius of 50 and a width of 8, the band spans 42 to 50
        // and the ends lie at 45.2.
        Vector2 d = new Vector2(MathF.Cos(MathF.PI / 4), MathF.Sin(MathF.PI / 4)) * (rad - w * 0.6f);
        Raylib.DrawLineEx(o - d, o + d, w, c);
    }

    /// <summary>
    /// A chain along a long, thin rectangle; two chains crossed over a squarer one, like a locked door.
    /// </summary>
    private static void Chains(Rectangle r, Color c, float px)
    {
        float longSide = MathF.Max(r.Width, r.Height), shortSide = MathF.Min(r.Width, r.Height);
        // A rectangle exactly 2.5 times as long as it is wide still gets the crossed chains.
        if (longSide > shortSide * 2.5f)
        {
            StraightChain(r, c, r.Width >= r.Height);
            return;
        }

        var a = new Vector2(r.X, r.Y);
        var b = new Vector2(r.X + r.Width, r.Y + r.Height);
        var c1 = new Vector2(r.X + r.Width, r.Y);
        var d1 = new Vector2(r.X, r.Y + r.Height);
        float link = MathF.Max(shortSide * 0.15f, 8 * px);
        // The chain drawn second lies on top where the two cross.
        Chain(a, b, link, c);
        Chain(c1, d1, link, c);
    }

    /// <summary>Interlocking links along the long side: open oval links seen from the front, bars seen edge-on between them.</summary>
    private static void StraightChain(Rectangle r, Color c, bool horizontal)
    {
        float along = horizontal ? r.Width : r.Height;
        float across = horizontal ? r.Height : r.Width;
        float h = across * 0.62f;
        float l = h * 1.7f;
        float pitch = l * 0.72f;
        // For 600 by 100, h is 62, l is 105.4 and pitch is about 75.9, which gives 7 links and a
        // start of about 20. An even count is rounded up: a length of 500 gives 6, then 7, and
        // start becomes about -30, so the chain passes both ends equally.
        int links = Math.Max(3, (int)((along - l) / pitch) + 1) | 1; // odd: an open link at each end
        float start = (along - (pitch * (links - 1) + l)) * 0.5f;
        Color dark = Colors.Shade(c, 0.55f);
        // Open links come first and bars second, so each bar lies over the ends of the links on
        // both sides of it.
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = pass; i < links; i += 2)
            {
                float a = start + i * pitch;
                Rectangle link = horizontal
                    ? new Rectangle(r.X + a, r.Y + (across - h) * 0.5f, l, h)
                    : new Rectangle(r.X + (across - h) * 0.5f, r.Y + a, h, l);
                if (pass == 1)
                {
                    // Edge-on: a flat bar through the middle.
                    Rectangle bar = horizontal
                        ? new Rectangle(link.X, link.Y + h * 0.36f, l, h * 0.28f)
                        : new Rectangle(link.X + h * 0.36f, link.Y, h * 0.28f, l);
                    Raylib.DrawRectangleRounded(bar, 1f, 8, dark);
                    Raylib.DrawRectangleRounded(Inset(bar, h * 0.04f), 1f, 8, c);
                }
                else
                {
                    // Both outlines grow outwards from the link: the dark one to 0.24 of h, the
                    // coloured one from 0.03 inside to 0.13 outside, leaving a dark outer edge.
                    // The dark one makes the link 1.48 h across, about 92% of the rectangle's
                    // width.
                    Raylib.DrawRectangleRoundedLinesEx(link, 1f, 16, h * 0.24f, dark);
                    Raylib.DrawRectangleRoundedLinesEx(Inset(link, h * 0.03f), 1f, 16, h * 0.16f, c);
                }
            }
        }
    }

    private static void Chain(Vector2 from, Vector2 to, float link, Color c)
    {
        float length = Vector2.Distance(from, to);
        // Ends that coincide would make the division below yield no direction.
        if (length < 1) return;
        Vector2 dir = (to - from) / length;
        // Links are spaced at least 1.05 link sizes apart, then spread to fill the length when
        // there is room for two: length 300 with link 30 gives 9 links, 33.3 apart.
        int links = Math.Max(2, (int)(length / (link * 1.05f)));
        float step = length / links;
        Color dark = Colors.Shade(c, 0.6f);
        float thick = link * 0.3f;
        for (int i = 0; i < links; i++)
        {
            // The half step centres each link in its share of the length, so the chain starts and
            // ends half a step inside its end points.
            Vector2 mid = from + dir * (step * (i + 0.5f));
            if (i % 2 == 0)
            {
                // A link seen from the front: an open ring.
                Raylib.DrawRing(mid, link * 0.5f - thick, link * 0.5f + thick * 0.2f, 0, 360, 24, dark);
                Raylib.DrawRing(mid, link * 0.5f - thick * 0.8f, link * 0.5f, 0, 360, 24, c);
            }
            else
            {
                // A link seen edge-on: a short bar along the chain.
                Vector2 half = dir * link * 0.7f;
                // The bar reaches 0.7 of a link each way, into its neighbours' rings. Links are
                // drawn in order, so it covers the ring before it and is covered by the one after,
                // which makes them look interlocked.
                Raylib.DrawLineEx(mid - half, mid + half, thick * 1.6f, dark);
                Raylib.DrawLineEx(mid - half * 0.9f, mid + half * 0.9f, thick, c);
            }
        }
    }

    /// <summary>A round amber button with a light bulb on it.</summary>
    private static void Hint(Rectangle r, Color c, float px, bool pressed)
    {
        Vector2 o = Center(r);
        float rad = Radius(r);
        float lip = rad * 0.08f;
        Raylib.DrawCircleV(o + new Vector2(0, lip), rad, Colors.Shade(c, 0.6f));
        // Moving the centre here carries the face, ring, bulb and rays down together, while the
        // lip already drawn stays put.
        if (pressed) o.Y += lip * 0.8f;
        Raylib.DrawCircleV(o, rad, pressed ? Colors.Shade(c, 0.85f) : c);
        Raylib.DrawRing(o, rad * 0.9f, rad * 0.96f, 0, 360, 48, Colors.WithAlpha(Colors.Lighten(c, 0.5f), 0.7f));

        // Bulb and base keep their own colours and take only the alpha from the tint, so they fade
        // with the button.
        Color glass = Colors.WithAlpha(new Color(255, 255, 240, 255), c.A / 255f);
        Color metal = Colors.WithAlpha(new Color(90, 90, 100, 255), c.A / 255f);
        Vector2 bulb = o - new Vector2(0, rad * 0.12f);
        float b = rad * 0.36f;
        Raylib.DrawCircleV(bulb, b, glass);
        // Two triangles form the bulb's tapering neck. Their corners run counter-clockwise on
        // screen, the order raylib needs to show a triangle.
        Raylib.DrawTriangle(bulb + new Vector2(-b * 0.75f, b * 0.6f), bulb + new Vector2(-b * 0.42f, b * 1.35f), bulb + new Vector2(b * 0.75f, b * 0.6f), glass);
        Raylib.DrawTriangle(bulb + new Vector2(b * 0.75f, b * 0.6f), bulb + new Vector2(-b * 0.42f, b * 1.35f), bulb + new Vector2(b * 0.42f, b * 1.35f), glass);
        Raylib.DrawRectangleRounded(new Rectangle(bulb.X - b * 0.45f, bulb.Y + b * 1.35f, b * 0.9f, b * 0.55f), 0.4f, 8, metal);
        for (int i = 0; i < 5; i++)
        {
            // The angles run from 198 to 342 degrees in steps of 36. With y downwards these point
            // up, so the middle ray stands straight above the bulb.
            float a = MathF.PI * (1.1f + i * 0.2f);
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            Raylib.DrawLineEx(bulb + d * b * 1.3f, bulb + d * b * 1.7f, MathF.Max(2 * px, b * 0.14f), glass);
        }
    }

    /// <summary>A medal with a scalloped rim, for the grade.</summary>
    private static void Badge(Rectangle r, Color c, float px)
    {
        Vector2 o = Center(r);
        float rad = Radius(r);
        Color rim = Colors.Shade(c, 0.75f);
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            // Sixteen discs centred at 0.86 of the radius reach 1.02. The rim disc below, at 0.88,
            // fills the gaps between them and leaves only the outer bumps as scallops.
            Raylib.DrawCircleV(o + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad * 0.86f, rad * 0.16f, rim);
        }
        Raylib.DrawCircleV(o, rad * 0.88f, rim);
        Raylib.DrawCircleV(o, rad * 0.76f, c);
        Raylib.DrawRing(o, rad * 0.66f, rad * 0.7f, 0, 360, 48, Colors.Lighten(c, 0.4f));
        _ = px;
    }

    private static void Star(Rectangle r, Color c)
    {
        Vector2 o = Center(r);
        float outer = Radius(r);
        float inner = outer * 0.45f;
        for (int i = 0; i < 5; i++)
        {
            // The first tip points straight up and the others follow 72 degrees apart. The inner
            // corners lie 36 degrees to each side, so neighbouring points share one and leave no
            // gap.
            float a0 = -MathF.PI / 2 + i * MathF.Tau / 5;
            Vector2 tip = o + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * outer;
            Vector2 left = o + new Vector2(MathF.Cos(a0 - MathF.PI / 5), MathF.Sin(a0 - MathF.PI / 5)) * inner;
            Vector2 right = o + new Vector2(MathF.Cos(a0 + MathF.PI / 5), MathF.Sin(a0 + MathF.PI / 5)) * inner;
            // Both triangles list their corners counter-clockwise on screen; swapping two would
            // make raylib cull that half of the point.
            Raylib.DrawTriangle(tip, left, o, c);
            Raylib.DrawTriangle(tip, o, right, c);
        }
    }

    /// <summary>A cog of eight square teeth round a ring, its hole showing what lies below: the settings.</summary>
    private static void Gear(Rectangle r, Color c)
    {
        Vector2 o = Center(r);
        float rad = Radius(r);
        float tooth = rad * 0.34f;
        // Each tooth stands from inside the ring to the rim, turned about the centre.
        for (int i = 0; i < 8; i++)
        {
            // The origin is the pivot within the tooth, placed one radius below its outer edge, so
            // each tooth turns about the gear's centre. It spans 0.6 to 1 of the radius and
            // overlaps the ring, which ends at 0.74.
            Raylib.DrawRectanglePro(new Rectangle(o.X, o.Y, tooth, rad * 0.4f), new Vector2(tooth * 0.5f, rad), i * 45f, c);
        }
        Raylib.DrawRing(o, rad * 0.3f, rad * 0.74f, 0, 360, 40, c);
    }

    /// <summary>A vertical fade from clear at the top to the colour at the bottom.</summary>
    private static void Shade(Rectangle r, Color c) =>
        Raylib.DrawRectangleGradientV((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height), Colors.WithAlpha(c, 0), c);

    private static Vector2 Center(Rectangle r) => new(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);

    /// <summary>
    /// Half the shorter side keeps round sprites circular in an oblong rectangle. FocusRing
    /// measures its round buttons the same way, so its ring fits them.
    /// </summary>
    private static float Radius(Rectangle r) => MathF.Min(r.Width, r.Height) * 0.5f;

    /// <summary>
    /// An inset larger than half a side gives a size of zero, not a negative one.
    /// </summary>
    private static Rectangle Inset(Rectangle r, float d) => new(r.X + d, r.Y + d, MathF.Max(0, r.Width - 2 * d), MathF.Max(0, r.Height - 2 * d));

    /// <summary>raylib's roundness (0..1 of the short side) for a corner radius in pixels.</summary>
    private static float Roundness(Rectangle r, float radius)
    {
        float shortSide = MathF.Min(r.Width, r.Height);
        // A radius of 44 on a short side of 200 gives 0.44; a radius of half the short side or
        // more gives 1, fully round ends.
        return shortSide <= 0 ? 0 : Math.Clamp(2 * radius / shortSide, 0, 1);
    }
}

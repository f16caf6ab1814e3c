/*
 * Paints the icon sprites: Icon calls MakeIcon on a cache miss, which picks a drawing, runs it on
 * a fresh painter and hands the result to Finish. Shapes are functions of a point that give a
 * signed distance, negative inside, so Min joins shapes, Max keeps their overlap, subtracting a
 * number grows a shape and adding one shrinks it. Later fills cover earlier ones, so the drawings
 * work from back to front. Plain symbols go through Glyph for a common look, while the others
 * choose their own colours and layers. Coordinates are design units with y growing upwards.
 */
using static Game.UiPainter;

namespace Game;

public static partial class UiArt
{
    /// <summary>
    /// Added outside the shape, so a glyph needs this much free space around it: the house corner
    /// at x = 10 grows by 2, then by 7, and ends at x = 1.
    /// </summary>
    const float Rim = 7f;

    /// <summary>
    /// There is no default case, so a new UiIcon value without a case here gets a sprite with
    /// nothing painted on it, and Icon then caches that.
    /// </summary>
    static Sprite MakeIcon(UiIcon icon)
    {
        // The joystick base is laid out around (128, 128) and the rest on a 128-unit square; at
        // 0.75 pixels a unit that makes 192 and 96 texture pixels.
        int size = icon == UiIcon.JoystickBase ? 256 : 128;
        var p = new UiPainter(size, size, Resolution);
        switch (icon)
        {
            case UiIcon.Star: StarIcon(p, UiColors.Gold, UiColors.GoldShade, true); break;
            case UiIcon.StarEmpty: StarIcon(p, UiColors.StarOff, UiColors.StarOffShade, false); break;
            case UiIcon.Padlock: Padlock(p); break;
            case UiIcon.Coin: Coin(p); break;
            case UiIcon.ArrowLeft: Glyph(p, ArrowLeft); break;
            // Mirrors the left arrow about x = 64, so its tip moves from x = 12 to x = 116 and
            // both arrows stay alike when ArrowShape changes.
            case UiIcon.ArrowRight: Glyph(p, (x, y) => ArrowLeft(128 - x, y)); break;
            case UiIcon.Pause: Glyph(p, (x, y) => MathF.Min(RoundBox(x, y, 44, 64, 13, 40, 6), RoundBox(x, y, 84, 64, 13, 40, 6))); break;
            case UiIcon.Play: Glyph(p, (x, y) => Polygon(x, y, PlayTriangle) - 3f); break;
            case UiIcon.Next: Glyph(p, (x, y) => MathF.Min(Polygon(x, y, NextTriangle) - 3f, RoundBox(x, y, 97, 64, 9, 40, 5))); break;
            case UiIcon.Close: Glyph(p, (x, y) => MathF.Min(Segment(x, y, 32, 32, 96, 96, 11), Segment(x, y, 32, 96, 96, 32, 11))); break;
            case UiIcon.Home: Home(p); break;
            case UiIcon.Restart: Glyph(p, Restart); break;
            case UiIcon.Settings: Glyph(p, Gear); break;
            case UiIcon.Map: Map(p); break;
            case UiIcon.MusicOn: Glyph(p, Note); break;
            case UiIcon.MusicOff: MusicOff(p); break;
            case UiIcon.JoystickBase: JoystickBase(p); break;
            case UiIcon.JoystickKnob: Knob(p); break;
            case UiIcon.Check: Glyph(p, (x, y) => MathF.Min(Segment(x, y, 24, 66, 52, 36, 12), Segment(x, y, 52, 36, 106, 96, 12))); break;
            case UiIcon.Egg: Egg(p, 64, 62, 1f); break;
            case UiIcon.Hen: Hen(p); break;
            case UiIcon.Clock: Clock(p); break;
        }
        return Finish(p, "Icon" + icon);
    }

    /// <summary>A cream glyph with the dark rim every icon shares, readable on any button colour.</summary>
    static void Glyph(UiPainter p, Distance shape)
    {
        // Sampling 3 units higher moves the shape 3 units down, which leaves the shadow peeping
        // out below the rim painted next.
        p.Fill((x, y) => shape(x, y + 3f) - Rim, new Color(0, 0, 0, 0.25f));
        p.Fill((x, y) => shape(x, y) - Rim, UiColors.Ink);
        p.FillGradient(shape, UiColors.CreamShade, UiColors.Paper, 20, 100);
    }

    /// <summary>
    /// Outlines are flat lists of x, y pairs: PlayTriangle is (42, 22), (42, 106), (106, 64).
    /// Keeping them in fields spares the shape functions a new array at every sampled point.
    /// </summary>
    static readonly float[] StarShape = StarPoints(64, 60, 60, 26);
    static readonly float[] PlayTriangle = [42, 22, 42, 106, 106, 64];
    static readonly float[] NextTriangle = [28, 24, 28, 104, 82, 64];
    static readonly float[] ArrowShape = [12, 64, 62, 112, 62, 84, 114, 84, 114, 44, 62, 44, 62, 16];
    static readonly float[] HouseShape = [64, 114, 10, 64, 28, 64, 28, 16, 100, 16, 100, 64, 118, 64];
    /// <summary>
    /// The three map strips share their fold edges at x = 48 and x = 80; move a shared corner in
    /// both lists or a gap or overlap appears.
    /// </summary>
    static readonly float[] MapLeft = [14, 30, 48, 18, 48, 100, 14, 112];
    static readonly float[] MapMiddle = [48, 18, 80, 30, 80, 112, 48, 100];
    static readonly float[] MapRight = [80, 30, 114, 18, 114, 100, 80, 112];
    static readonly float[] PinTip = [76, 76, 96, 76, 86, 50];
    static readonly float[] NoteBeam = [48, 94, 108, 106, 108, 120, 48, 108];
    static readonly float[] HenTail = [22, 60, 6, 96, 38, 76];
    static readonly float[] HenBeak = [108, 92, 124, 85, 108, 78];
    static readonly float[] Keyhole = [58, 48, 70, 48, 66, 28, 62, 28];

    static float ArrowLeft(float x, float y) => Polygon(x, y, ArrowShape) - 2f;

    /// <summary>
    /// The ink reaches 2 units outside the outline and the face stops 5 inside it, which gives a
    /// 7-unit rim while the star barely outgrows its points.
    /// </summary>
    static void StarIcon(UiPainter p, Color face, Color shade, bool shine)
    {
        p.Fill((x, y) => Polygon(x, y, StarShape) - 2f, UiColors.Ink);
        p.FillGradient((x, y) => Polygon(x, y, StarShape) + 5f, shade, face, 10, 90);
        if (shine) p.Fill((x, y) => Ellipse(x, y, 52, 80, 9, 5), Color.white.WithAlpha(0.55f));
    }

    static void Padlock(UiPainter p)
    {
        // The arc ends at x = 64 - 26 = 38 and 64 + 26 = 90, where the straight legs take over.
        // The legs run down to y = 56, below the body's top at 72, so the body has to be painted
        // afterwards to hide their ends.
        Distance shackle = (x, y) => MathF.Min(Arc(x, y, 64, 72, 26, 8, 0, 180), MathF.Min(Segment(x, y, 38, 72, 38, 56, 8), Segment(x, y, 90, 72, 90, 56, 8)));
        p.Fill((x, y) => shackle(x, y) - 6f, UiColors.Ink);
        p.FillGradient(shackle, UiColors.SteelShade, UiColors.Steel, 56, 106);
        Distance body = (x, y) => RoundBox(x, y, 64, 40, 42, 32, 10);
        p.Fill((x, y) => body(x, y) - 6f, UiColors.Ink);
        p.FillGradient(body, UiColors.GoldShade, UiColors.Gold, 8, 72);
        p.Fill((x, y) => MathF.Min(Circle(x, y, 64, 50, 8), Polygon(x, y, Keyhole)), UiColors.Ink);
    }

    static void Coin(UiPainter p)
    {
        p.Fill((x, y) => Circle(x, y, 64, 64, 62), UiColors.Ink);
        p.FillGradient((x, y) => Circle(x, y, 64, 64, 55), UiColors.GoldShade, UiColors.Gold, 10, 118);
        // The absolute value turns the disc into a ring 3 units to either side of radius 42, so
        // from 39 to 45.
        p.Fill((x, y) => MathF.Abs(Circle(x, y, 64, 64, 42)) - 3f, UiColors.GoldShade);
        // Arc's last two arguments are start angle and sweep in degrees. The upper bowl runs from
        // 20 to 270, the bottom of its circle, and the lower from 200 to 450, the top of its own;
        // both points are (64, 62), so the S joins up.
        Distance dollar = (x, y) => MathF.Min(MathF.Min(Arc(x, y, 64, 74, 12, 5, 20, 250), Arc(x, y, 64, 50, 12, 5, 200, 250)), Segment(x, y, 64, 30, 64, 94, 3.5f));
        p.Fill(dollar, UiColors.Ink.WithAlpha(0.85f));
        p.Fill((x, y) => Ellipse(x, y, 44, 94, 10, 6), Color.white.WithAlpha(0.45f));
    }

    static void Home(UiPainter p)
    {
        Glyph(p, (x, y) => Polygon(x, y, HouseShape) - 2f);
        // The door goes on after Glyph, whose cream face would otherwise cover it.
        p.Fill((x, y) => RoundBox(x, y, 64, 33, 13, 18, 4), UiColors.Barn);
        p.Fill((x, y) => MathF.Abs(RoundBox(x, y, 64, 33, 13, 18, 4)) - 2.5f, UiColors.Ink);
    }

    static float Restart(float x, float y)
    {
        const float cx = 64, cy = 62, r = 36;
        float arc = Arc(x, y, cx, cy, r, 10, 100, 290);
        // The arc starts at 100 degrees and sweeps 290, ending at 390, which is 30. Change this
        // angle together with the arc, or the arrowhead comes off its end.
        float end = 30f * MathF.PI / 180f;
        float ex = cx + MathF.Cos(end) * r, ey = cy + MathF.Sin(end) * r;
        // (dx, dy) points along the circle in the direction of the sweep and (nx, ny) outwards
        // from the centre. The head's tip lies 24 units ahead of the arc's end, its base 4 behind
        // and 22 to each side.
        float dx = -MathF.Sin(end), dy = MathF.Cos(end), nx = MathF.Cos(end), ny = MathF.Sin(end);
        Span<float> head = [ex + dx * 24, ey + dy * 24, ex + nx * 22 - dx * 4, ey + ny * 22 - dy * 4, ex - nx * 22 - dx * 4, ey - ny * 22 - dy * 4];
        return MathF.Min(arc, Polygon(x, y, head) - 2f);
    }

    static float Gear(float x, float y)
    {
        float d = Circle(x, y, 64, 64, 38);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f, c = MathF.Cos(a), s = MathF.Sin(a);
            // Turns the point back by the tooth's angle, so one box on the x axis serves all eight
            // teeth. For k = 2 the point (64, 108) becomes (44, 0), the middle of the box. The box
            // starts at 33, inside the disc's radius of 38, so the teeth join on.
            float lx = (x - 64) * c + (y - 64) * s, ly = -(x - 64) * s + (y - 64) * c;
            d = MathF.Min(d, RoundBox(lx, ly, 44, 0, 11, 11, 4));
        }
        // Cuts the hole last, once the teeth are joined. Glyph's rim also grows inwards, so of the
        // 15-unit radius about 8 stays open.
        return MathF.Max(d, -Circle(x, y, 64, 64, 15));
    }

    static void Map(UiPainter p)
    {
        // The rim is taken from the joined strips, so no ink falls on the folds; only the darker
        // middle strip marks them.
        Distance sheet = (x, y) => MathF.Min(Polygon(x, y, MapLeft), MathF.Min(Polygon(x, y, MapMiddle), Polygon(x, y, MapRight)));
        p.Fill((x, y) => sheet(x, y) - Rim, UiColors.Ink);
        p.Fill((x, y) => Polygon(x, y, MapLeft), UiColors.Paper);
        p.Fill((x, y) => Polygon(x, y, MapMiddle), UiColors.CreamShade);
        p.Fill((x, y) => Polygon(x, y, MapRight), UiColors.Paper);
        // Max with the sheet clips the patch to the paper's edge.
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, 40, 50, 26, 16), sheet(x, y)), UiColors.Grass);
        p.Fill((x, y) => MathF.Max(Ellipse(x, y, 100, 44, 18, 12), sheet(x, y)), UiColors.Sky);
        for (int i = 0; i < 4; i++)
        {
            // Dashes start at x = 24, 42, 60 and 78, each 6 units lower than the last; the fourth
            // runs under the pin, which is painted later.
            float x0 = 24 + i * 18, y0 = 86 - i * 6;
            p.Fill((x, y) => Segment(x, y, x0, y0, x0 + 8, y0 - 3, 2.2f), UiColors.InkSoft);
        }
        Distance pin = (x, y) => MathF.Min(Circle(x, y, 86, 82, 14), Polygon(x, y, PinTip));
        p.Fill((x, y) => pin(x, y) - 5f, UiColors.Ink);
        p.Fill(pin, UiColors.Barn);
        p.Fill((x, y) => Circle(x, y, 86, 82, 5), UiColors.Paper);
    }

    static float Note(float x, float y)
    {
        // The right head, stem and beam end sit 12 units above the left ones; keep that offset
        // equal in all three or the note comes apart.
        float heads = MathF.Min(Ellipse(x, y, 40, 36, 17, 12), Ellipse(x, y, 90, 48, 17, 12));
        float stems = MathF.Min(Segment(x, y, 53, 38, 53, 100, 5.5f), Segment(x, y, 103, 50, 103, 112, 5.5f));
        return MathF.Min(MathF.Min(heads, stems), Polygon(x, y, NoteBeam));
    }

    static void MusicOff(UiPainter p)
    {
        Glyph(p, Note);
        p.Fill((x, y) => Segment(x, y, 18, 18, 110, 110, 9) - 6f, UiColors.Ink);
        p.Fill((x, y) => Segment(x, y, 18, 18, 110, 110, 9), UiColors.Barn);
    }

    static void JoystickBase(UiPainter p)
    {
        p.Fill((x, y) => Circle(x, y, 128, 128, 124), UiColors.Ink.WithAlpha(0.45f));
        p.Fill((x, y) => Circle(x, y, 128, 128, 116), new Color(0.2f, 0.12f, 0.06f, 0.35f));
        p.Fill((x, y) => MathF.Abs(Circle(x, y, 128, 128, 96)) - 2.5f, UiColors.Cream.WithAlpha(0.35f));
        for (int k = 0; k < 4; k++)
        {
            float a = k * MathF.PI / 2f, c = MathF.Cos(a), s = MathF.Sin(a);
            // Tip at radius 108, base at 88, and (-s, c) is the sideways direction: k = 0 gives
            // (236, 128), (216, 142) and (216, 114), pointing right.
            float tx = 128 + c * 108, ty = 128 + s * 108, bx = 128 + c * 88, by = 128 + s * 88;
            float[] tri = [tx, ty, bx - s * 14, by + c * 14, bx + s * 14, by - c * 14];
            p.Fill((x, y) => Polygon(x, y, tri) - 2f, UiColors.Cream.WithAlpha(0.7f));
        }
    }

    static void Knob(UiPainter p)
    {
        // Shadow and ink disc both top out at y = 124, but the shadow reaches down to 0 and the
        // ink to 4, so it shows mainly below.
        p.Fill((x, y) => Circle(x, y, 64, 62, 62), new Color(0, 0, 0, 0.25f));
        p.Fill((x, y) => Circle(x, y, 64, 64, 60), UiColors.Ink);
        p.FillGradient((x, y) => Circle(x, y, 64, 64, 53), UiColors.YellowShade, UiColors.Yellow, 12, 116);
        p.Fill((x, y) => Circle(x, y, 64, 64, 30), Color.Lerp(UiColors.Yellow, UiColors.Paper, 0.3f));
        p.Fill((x, y) => Ellipse(x, y, 50, 92, 14, 8), Color.white.WithAlpha(0.5f));
    }

    static void Egg(UiPainter p, float cx, float cy, float k)
    {
        // Two half ellipses with the same half-width, 40k, meet at cy without a step; the taller
        // upper one, 56k against 44k, gives the pointed end.
        Distance egg = (x, y) => y > cy ? Ellipse(x, y, cx, cy, 40 * k, 56 * k) : Ellipse(x, y, cx, cy, 40 * k, 44 * k);
        p.Fill((x, y) => egg(x, y) - 6f * k, UiColors.Ink);
        p.FillGradient(egg, UiColors.CreamShade, UiColors.Paper, cy - 44 * k, cy + 40 * k);
        p.Fill((x, y) => Ellipse(x, y, cx - 14 * k, cy + 26 * k, 8 * k, 13 * k), Color.white.WithAlpha(0.8f));
    }

    static void Hen(UiPainter p)
    {
        Distance body = (x, y) => MathF.Min(MathF.Min(Ellipse(x, y, 60, 54, 44, 34), Circle(x, y, 92, 86, 21)), Polygon(x, y, HenTail) - 3f);
        // Legs come before the body, whose lower edge at y = 20 covers their tops at 24.
        p.Fill((x, y) => MathF.Min(Segment(x, y, 50, 24, 46, 6, 3.5f), Segment(x, y, 70, 24, 72, 6, 3.5f)) - 3f, UiColors.Ink);
        p.Fill((x, y) => MathF.Min(Segment(x, y, 50, 24, 46, 6, 3.5f), Segment(x, y, 70, 24, 72, 6, 3.5f)), UiColors.YellowShade);
        Distance comb = (x, y) => MathF.Min(Circle(x, y, 82, 108, 7), MathF.Min(Circle(x, y, 93, 111, 8), Circle(x, y, 103, 105, 7)));
        p.Fill((x, y) => comb(x, y) - 5f, UiColors.Ink);
        p.Fill(comb, UiColors.Barn);
        p.Fill((x, y) => Polygon(x, y, HenBeak) - 5f, UiColors.Ink);
        p.Fill((x, y) => body(x, y) - 6f, UiColors.Ink);
        p.FillGradient(body, UiColors.CreamShade, UiColors.Paper, 20, 100);
        // The head with its rim reaches x = 119, so the beak, which starts at 108, is coloured
        // after the body or only its tip would show.
        p.Fill((x, y) => Polygon(x, y, HenBeak), UiColors.Yellow);
        p.Fill((x, y) => Circle(x, y, 106, 71, 6), UiColors.Barn);
        p.Fill((x, y) => Circle(x, y, 98, 90, 4), UiColors.Ink);
        p.Fill((x, y) => Ellipse(x, y, 56, 56, 24, 14), UiColors.CreamShade);
        p.Fill((x, y) => MathF.Abs(Ellipse(x, y, 56, 56, 24, 14)) - 1.8f, UiColors.InkSoft);
    }

    static void Clock(UiPainter p)
    {
        p.Fill((x, y) => Circle(x, y, 64, 64, 60), UiColors.Ink);
        p.FillGradient((x, y) => Circle(x, y, 64, 64, 52), UiColors.CreamShade, UiColors.Paper, 12, 116);
        for (int k = 0; k < 12; k++)
        {
            float a = k * MathF.PI / 6f, c = MathF.Cos(a), s = MathF.Sin(a);
            // Quarter-hour marks run from radius 35 to 44, the others from 39 to 44.
            float len = k % 3 == 0 ? 9 : 5;
            p.Fill((x, y) => Segment(x, y, 64 + c * (44 - len), 64 + s * (44 - len), 64 + c * 44, 64 + s * 44, 2.5f), UiColors.InkSoft);
        }
        p.Fill((x, y) => MathF.Min(Segment(x, y, 64, 64, 64, 100, 5), Segment(x, y, 64, 64, 88, 52, 5)), UiColors.Barn);
        p.Fill((x, y) => Circle(x, y, 64, 64, 7), UiColors.Ink);
    }
}

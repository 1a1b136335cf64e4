/*
 * Draws the game's icons as vector art on SkiaSharp canvases. All yields delegates instead of
 * finished pictures, so an icon is drawn only when the caller invokes its delegate. Each delegate
 * hands ArtPicture.Draw a name, a size and a callback that paints shapes in back-to-front order.
 * Callbacks share small painters such as RoundBadge, SettingBadge, Padlock and DrawStar, which
 * draw on the caller's canvas over what is already there. The class holds no mutable state, so the
 * delegates do not depend on the order in which they run.
 */
using SkiaSharp;
using static Lexcomb.Art.ArtDraw;

namespace Lexcomb.Art;

/// <summary>Icons drawn from path data: level badges, coin, boosters, settings, lock, gift, hand, trail, arrows, stars.</summary>
internal static class IconPictures
{
    public static IEnumerable<Func<ArtPicture>> All()
    {
        yield return () => LevelIcon("level_current", 0);
        yield return () => LevelIcon("level_completed", 1);
        yield return () => LevelIcon("level_locked", 2);
        yield return () => Coin();
        yield return () => BoosterLetter();
        yield return () => BoosterWord();
        yield return () => BoosterShuffle();
        yield return () => Gear();
        yield return () => Music(true);
        yield return () => Music(false);
        yield return () => Sound(true);
        yield return () => Sound(false);
        yield return () => ArtPicture.Draw("lock", 96, 96, c => Padlock(c, 48, 50, 1f));
        yield return () => Gift(false);
        yield return () => Gift(true);
        yield return () => Hand();
        yield return () => Trail();
        // At 0 degrees the arrow points up, so this has the same drawing as arrow_1 under another
        // name.
        yield return () => Arrow("arrow", 0);
        // One arrow per direction code of the trail marker: down, up, down-right, down-left, up-left, up-right.
        float[] degrees = { 180, 0, 120, 240, 300, 60 };
        // Angles turn clockwise from up because y grows downwards: index 2 gives arrow_2 at 120
        // degrees, which points right and down. Reordering the angles changes which direction each
        // numbered name stands for.
        for (var i = 0; i < 6; i++)
        {
            // The copies give each lambda its own name and angle. A lambda that read i directly
            // would share the loop variable, and once the loop had ended it would see 6, one past
            // the end of degrees.
            var (name, angle) = ("arrow_" + i, degrees[i]);
            yield return () => Arrow(name, angle);
        }
        yield return () => StarIcon();
        yield return () => Sparkle();
    }

    /// <summary>
    /// Kind 0 is the glowing gold level, 1 the teal one with a star, and any other value falls to
    /// the grey one with a padlock.
    /// </summary>
    private static ArtPicture LevelIcon(string name, int kind) => ArtPicture.Draw(name, 160, 160, c =>
    {
        // A radius of 66 about y 77 leaves 11 above and 17 below in the 160 square, so the lower
        // edge has room for the raised side of 7.
        const float cx = 80, cy = 77, r = 66;
        switch (kind)
        {
            case 0:
                // The glow goes down before the hexagon. It keeps full strength to 0.65 * 80 = 52,
                // which the hexagon covers, then fades to nothing at 80, the picture's edge, so it
                // shows no hard cut.
                using (var glow = Radial(cx, cy + 3, 80, new[] { ArtPalette.Gold.WithAlpha(170), ArtPalette.Gold.WithAlpha(0) }, new[] { 0.65f, 1f }))
                    c.DrawCircle(cx, cy + 3, 80, glow);
                // The shape is passed as a function of dy so that Raised can build the same
                // hexagon at different heights.
                Raised(c, dy => Hexagon(cx, cy + dy, r, 14), 7, new SKColor(0xC2, 0x62, 0x00),
                    new SKColor(0xFF, 0xDF, 0x6A), new SKColor(0xFF, 0x9C, 0x00), new SKColor(0xFF, 0xF6, 0xC8), 90);
                break;
            case 1:
                // WithAlpha(255) makes the side colour opaque whatever alpha the palette entry
                // carries.
                Raised(c, dy => Hexagon(cx, cy + dy, r, 14), 7, ArtPalette.TealDark.WithAlpha(255),
                    new SKColor(0x5C, 0xE6, 0xC8), new SKColor(0x14, 0xA0, 0x8A), new SKColor(0xC8, 0xFF, 0xF0), 70);
                // A small star seal on the lower edge.
                using (var star = Star(cx, cy + 50, 17, 8, 5))
                {
                    Shadow(c, star, 2, 2, 120);
                    // The gradient spans the star exactly: its centre is at cy + 50 and its outer
                    // radius is 17, giving cy + 33 to cy + 67.
                    using var p = Vertical(cy + 33, cy + 67, ArtPalette.GoldLight, ArtPalette.Amber);
                    c.DrawPath(star, p);
                    using var s = Stroke(new SKColor(0x9A, 0x50, 0x00), 2);
                    c.DrawPath(star, s);
                }
                break;
            default:
                Raised(c, dy => Hexagon(cx, cy + dy, r, 14), 7, ArtPalette.SlateDark,
                    new SKColor(0x6E, 0x7B, 0x9C), new SKColor(0x46, 0x51, 0x70), new SKColor(0xB4, 0xC0, 0xDC), 40);
                // At scale 0.62 the padlock reaches from about 28 above its centre to 26 below,
                // which keeps it well inside the hexagon.
                Padlock(c, cx, cy + 2, 0.62f);
                break;
        }
    });

    /// <summary>
    /// Draws the lock in local coordinates around (0, 0), then lets the canvas matrix place it at
    /// (cx, cy) and size it by s. Save and Restore leave the caller's matrix unchanged.
    /// </summary>
    private static void Padlock(SKCanvas c, float cx, float cy, float s)
    {
        c.Save();
        // Translate has to come before Scale, or the position would shrink too: with s = 0.62, an
        // offset of 80 would become 49.6.
        c.Translate(cx, cy);
        c.Scale(s);
        using (var shackle = Stroke(new SKColor(0xC9, 0xD2, 0xE6), 11))
        {
            using var arcB = new SKPathBuilder();
            arcB.MoveTo(-20, 2);
            arcB.LineTo(-20, -14);
            // The oval's left point is (-20, -16), and a sweep of 180 runs over the top to (20,
            // -16). Passing false joins the arc to the left leg instead of starting a new contour.
            arcB.ArcTo(new SKRect(-20, -36, 20, 4), 180, 180, false);
            arcB.LineTo(20, 2);
            using var dark = Stroke(new SKColor(0x30, 0x38, 0x50), 17);
            // Detach hands over the path built so far, so it must follow the last segment.
            using var arc = arcB.Detach();
            // The same path is stroked 17 wide and then 11 wide, which leaves a dark rim of 3 on
            // each side.
            c.DrawPath(arc, dark);
            c.DrawPath(arc, shackle);
        }
        // The body starts at y -4 and is painted after the shackle, whose legs end at y 2, so it
        // hides their open ends.
        using var body = RoundRect(-31, -4, 62, 46, 10);
        Shadow(c, body, 3, 3, 120);
        using (var p = Vertical(-4, 42, ArtPalette.GoldLight, ArtPalette.GoldDark)) c.DrawPath(body, p);
        using (var p = Stroke(new SKColor(0x8A, 0x4A, 0x00), 3)) c.DrawPath(body, p);
        using (var p = Fill(new SKColor(0x5A, 0x2E, 0x00)))
        {
            // The circle and the slot overlap, from y 14 down to 19.5, and so read as one keyhole.
            c.DrawCircle(0, 13, 6.5f, p);
            c.DrawRoundRect(new SKRect(-3, 14, 3, 30), 2, 2, p);
        }
        Gloss(c, body, 80);
        c.Restore();
    }

    private static ArtPicture Coin() => ArtPicture.Draw("coin", 96, 96, c =>
    {
        const float cx = 48, cy = 46, r = 40;
        // This darker disc sits 3 lower than the face and is painted first, so only a crescent of
        // it remains visible as the coin's edge.
        using var outer = Circle(cx, cy + 3, r);
        Shadow(c, outer, 3, 3, 120);
        using (var p = Fill(new SKColor(0xB8, 0x64, 0x00))) c.DrawPath(outer, p);
        using var face = Circle(cx, cy, r);
        // The highlight is shifted up and to the left. The farthest point of the face lies about
        // 18.4 + 40 = 58.4 from it, just within the gradient radius of 60, so the darkest colour
        // falls at the lower right rim.
        using (var p = Radial(cx - 12, cy - 14, r * 1.5f, new[] { new SKColor(0xFF, 0xF2, 0xA0), ArtPalette.Gold, new SKColor(0xE8, 0x92, 0x00) }, new[] { 0f, 0.45f, 1f }))
            c.DrawPath(face, p);
        using (var p = Stroke(new SKColor(0xC8, 0x74, 0x00), 3)) c.DrawCircle(cx, cy, r - 8, p);
        using var hex = Hexagon(cx, cy, 18, 4);
        // A pale copy 1.5 lower, mostly covered by the dark hexagon painted next, leaves a light
        // lower rim that makes the mark look pressed in. Restore keeps the shift from reaching
        // that second hexagon.
        using (var p = Fill(new SKColor(0xFF, 0xF6, 0xC8, 200))) { c.Save(); c.Translate(0, 1.5f); c.DrawPath(hex, p); c.Restore(); }
        using (var p = Fill(new SKColor(0xD0, 0x7C, 0x00))) c.DrawPath(hex, p);
        Gloss(c, face, 90);
    });

    /// <summary>
    /// Common base of the three booster icons, painted before their symbols. With their values the
    /// face ends at 60 + 54 = 114, and the side of 6 takes it to 120 of 128.
    /// </summary>
    private static void RoundBadge(SKCanvas c, float cx, float cy, float r, SKColor top, SKColor bottom, SKColor side)
    {
        Raised(c, dy => Circle(cx, cy + dy, r), 6, side, top, bottom, new SKColor(255, 255, 255, 200), 70);
    }

    private static ArtPicture BoosterLetter() => ArtPicture.Draw("booster_letter", 128, 128, c =>
    {
        RoundBadge(c, 64, 60, 54, new SKColor(0x5C, 0xE6, 0xC8), new SKColor(0x12, 0x9C, 0x86), ArtPalette.TealDark);
        // A light bulb with rays.
        using (var ray = Stroke(new SKColor(255, 255, 255, 230), 5))
            for (var i = 0; i < 5; i++)
            {
                // Five angles from 1.15 to 1.85 pi in steps of 0.175 pi. The middle one, i = 2, is
                // 1.5 pi, which points straight up since y grows downwards, so the fan is
                // symmetric.
                var a = MathF.PI * (1.15f + 0.175f * i);
                // Rays run from 32 to 42 units from the bulb's centre; the bulb's radius is 22, so
                // a gap of 10 stays clear.
                c.DrawLine(64 + 32 * MathF.Cos(a), 52 + 32 * MathF.Sin(a), 64 + 42 * MathF.Cos(a), 52 + 42 * MathF.Sin(a), ray);
            }
        using var bulbB = new SKPathBuilder();
        bulbB.AddCircle(64, 52, 22);
        using var neck = RoundRect(53, 62, 22, 16, 4);
        using var bulb = bulbB.Detach();
        // Merging bulb and neck gives one outline, so shadow and gradient run across the join
        // without a seam.
        using var glass = bulb.Op(neck, SKPathOp.Union);
        Shadow(c, glass, 3, 3, 110);
        using (var p = Radial(58, 44, 30, new[] { SKColors.White, new SKColor(0xFF, 0xF0, 0x80), ArtPalette.Gold })) c.DrawPath(glass, p);
        // The socket starts at y 76 while the neck ends at 78; this overlap prevents a gap between
        // them.
        using (var p = Fill(new SKColor(0xE8, 0xEC, 0xF4))) c.DrawRoundRect(new SKRect(52, 76, 76, 90), 5, 5, p);
        using (var p = Stroke(new SKColor(0x8A, 0x96, 0xB0), 2.5f))
        {
            c.DrawLine(53, 81, 75, 81, p);
            c.DrawLine(53, 86, 75, 86, p);
        }
    });

    private static ArtPicture BoosterWord() => ArtPicture.Draw("booster_word", 128, 128, c =>
    {
        RoundBadge(c, 64, 60, 54, new SKColor(0xB3, 0x8C, 0xFF), new SKColor(0x6A, 0x3E, 0xE0), ArtPalette.VioletDark);
        // A magic wand with stars.
        c.Save();
        c.Translate(64, 62);
        // The wand is modelled upright around the origin and turned clockwise, so its white end at
        // (0, -34) lands near (88, 38), beside the star at (86, 36).
        c.RotateDegrees(45);
        using (var stick = RoundRect(-6, -34, 12, 68, 5))
        {
            Shadow(c, stick, 3, 3, 120);
            using var p = Fill(new SKColor(0x2A, 0x1E, 0x4A));
            c.DrawPath(stick, p);
        }
        using (var p = Fill(SKColors.White)) c.DrawRoundRect(new SKRect(-6, -34, 6, -18), 5, 5, p);
        // The stars use picture coordinates, so the wand's shift and rotation must be undone
        // first.
        c.Restore();
        DrawStar(c, 44, 40, 17, 7);
        DrawStar(c, 84, 84, 9, 4);
        DrawStar(c, 86, 36, 7, 3);
    });

    /// <summary>
    /// Paints a four-pointed star in two passes, a blurred translucent one below a solid one. The
    /// blur is the same for each size, so small stars get a relatively wider halo.
    /// </summary>
    private static void DrawStar(SKCanvas c, float x, float y, float outer, float inner)
    {
        using var s = Star(x, y, outer, inner, 4, 0);
        using var glow = Fill(new SKColor(0xFF, 0xF0, 0xA0, 120));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(s, glow);
        using var p = Fill(new SKColor(0xFF, 0xF6, 0xC8));
        c.DrawPath(s, p);
    }

    private static ArtPicture BoosterShuffle() => ArtPicture.Draw("booster_shuffle", 128, 128, c =>
    {
        RoundBadge(c, 64, 60, 54, new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xF0, 0x80, 0x00), new SKColor(0xB0, 0x50, 0x00));
        // Two crossing arrows.
        using var aB = new SKPathBuilder();
        // The two curves mirror each other about y 61 and cross near (61.5, 61). Their last
        // control points share the end's y, so both arrive horizontally and line up with the arrow
        // heads.
        aB.MoveTo(30, 80);
        aB.CubicTo(58, 80, 66, 42, 90, 42);
        using var bB = new SKPathBuilder();
        bB.MoveTo(30, 42);
        bB.CubicTo(58, 42, 66, 80, 90, 80);
        using var a = aB.Detach();
        using var b = bB.Detach();
        using (var shadow = Stroke(new SKColor(0x80, 0x3A, 0x00, 140), 11))
        {
            c.Save(); c.Translate(0, 3); c.DrawPath(a, shadow); c.DrawPath(b, shadow); c.Restore();
        }
        using var line = Stroke(SKColors.White, 9);
        // The order makes one arrow pass over the other: b first, then the gap that cuts it, then
        // a across the cut.
        c.DrawPath(b, line);
        // A short stroke in a badge-like orange follows a through the crossing. At 15 wide against
        // a line of 9, it leaves 3 clear on each side of a.
        using (var gap = Stroke(new SKColor(0xF6, 0x98, 0x10), 15))
        {
            using var midB = new SKPathBuilder();
            midB.MoveTo(52, 66);
            midB.LineTo(68, 56);
            using var mid = midB.Detach();
            c.DrawPath(mid, gap);
        }
        c.DrawPath(a, line);
        using var head = Fill(SKColors.White);
        // One head for each curve end. The lines stop at x 90 and the heads begin at 86, so they
        // overlap and no gap shows.
        foreach (var y in new[] { 42f, 80f })
        {
            using var triB = new SKPathBuilder();
            triB.MoveTo(102, y);
            triB.LineTo(86, y - 11);
            triB.LineTo(86, y + 11);
            triB.Close();
            using var tri = triB.Detach();
            c.DrawPath(tri, head);
        }
    });

    private static ArtPicture Gear() => ArtPicture.Draw("gear", 96, 96, c =>
    {
        const float cx = 48, cy = 46;
        using var ring = Circle(cx, cy, 29);
        using var hole = Circle(cx, cy, 12);
        using var ops = new SKPath.OpBuilder();
        ops.Add(ring, SKPathOp.Union);
        for (var i = 0; i < 8; i++)
        {
            // The tooth spans 24 to 40 units above the origin and the ring has radius 29, so its
            // base is sunk into the ring and the union has no gaps.
            using var tooth = RoundRect(-8, -40, 16, 16, 3);
            // Rotation applies first, about the origin, and the move to the gear's centre second.
            // For i = 2 the tooth's middle goes from (0, -32) to (32, 0), then to (80, 46).
            tooth.Transform(SKMatrix.CreateRotationDegrees(45 * i).PostConcat(SKMatrix.CreateTranslation(cx, cy)));
            ops.Add(tooth, SKPathOp.Union);
        }
        // Operations apply in the order added, so the hole must follow the ring it is cut from. It
        // is a real opening, not a painted disc, so what lies behind shows through.
        ops.Add(hole, SKPathOp.Difference);
        using var gear = new SKPath();
        ops.Resolve(gear);
        Shadow(c, gear, 3, 3, 130);
        using (var p = Vertical(6, 88, SKColors.White, ArtPalette.CreamShade)) c.DrawPath(gear, p);
        using (var p = Stroke(new SKColor(0xA8, 0x92, 0x70), 2)) c.DrawPath(gear, p);
    });

    /// <summary>
    /// Base of the music and sound buttons: navy when on, grey when off, with equal size, depth and
    /// highlight so that both states line up.
    /// </summary>
    private static void SettingBadge(SKCanvas c, bool on)
    {
        Raised(c, dy => Circle(48, 46 + dy, 40), 5, on ? new SKColor(0x0A, 0x12, 0x2C) : new SKColor(0x1E, 0x22, 0x30),
            on ? new SKColor(0x3A, 0x58, 0x9E) : new SKColor(0x55, 0x5E, 0x74), on ? new SKColor(0x1C, 0x2B, 0x5C) : new SKColor(0x36, 0x3C, 0x4E),
            new SKColor(0x9E, 0xB8, 0xF0), 45);
    }

    /// <summary>
    /// Strokes one diagonal twice, leaving a dark rim of 2 around the red. Its midpoint (48, 46) is
    /// the badge's centre, and it is drawn last so that it crosses the symbol.
    /// </summary>
    private static void OffSlash(SKCanvas c)
    {
        using var dark = Stroke(new SKColor(0x40, 0x08, 0x10), 10);
        c.DrawLine(24, 22, 72, 70, dark);
        using var red = Stroke(ArtPalette.Red, 6);
        c.DrawLine(24, 22, 72, 70, red);
    }

    private static ArtPicture Music(bool on) => ArtPicture.Draw(on ? "music_on" : "music_off", 96, 96, c =>
    {
        SettingBadge(c, on);
        var ink = on ? ArtPalette.Cream : new SKColor(0xA8, 0xAE, 0xBE);
        using var p = Fill(ink);
        c.DrawOval(new SKRect(26, 56, 44, 70), p);
        c.DrawOval(new SKRect(52, 50, 70, 64), p);
        // Each stem's right edge matches that of its note head, 44 and 70, and its lower end stops
        // inside the head.
        c.DrawRect(new SKRect(39, 26, 44, 63), p);
        c.DrawRect(new SKRect(65, 20, 70, 57), p);
        using var beamB = new SKPathBuilder();
        // The slanted beam covers the tops of both stems, rising 7 from left to right as the
        // second note sits higher.
        beamB.MoveTo(39, 26); beamB.LineTo(70, 19); beamB.LineTo(70, 28); beamB.LineTo(39, 35); beamB.Close();
        using var beam = beamB.Detach();
        c.DrawPath(beam, p);
        if (!on) OffSlash(c);
    });

    private static ArtPicture Sound(bool on) => ArtPicture.Draw(on ? "sound_on" : "sound_off", 96, 96, c =>
    {
        SettingBadge(c, on);
        var ink = on ? ArtPalette.Cream : new SKColor(0xA8, 0xAE, 0xBE);
        using var p = Fill(ink);
        using var speakerB = new SKPathBuilder();
        // The speaker is symmetric about y 46, the badge's centre line, which the sound waves
        // share.
        speakerB.MoveTo(24, 38); speakerB.LineTo(35, 38); speakerB.LineTo(50, 25); speakerB.LineTo(50, 67); speakerB.LineTo(35, 54); speakerB.LineTo(24, 54); speakerB.Close();
        using var speaker = speakerB.Detach();
        c.DrawPath(speaker, p);
        if (on)
        {
            using var w = Stroke(ink, 5);
            // Both waves sweep from -50 to 50 degrees, centred on the right-hand direction.
            // Passing false strokes the curve alone, without lines to the centre.
            c.DrawArc(new SKRect(46, 32, 66, 60), -50, 100, false, w);
            c.DrawArc(new SKRect(46, 22, 78, 70), -50, 100, false, w);
        }
        else OffSlash(c);
    });

    /// <summary>
    /// Both states use the same box and lid coordinates. The open one adds light behind the box,
    /// moves the lid through the canvas matrix and puts stars on top.
    /// </summary>
    private static ArtPicture Gift(bool open) => ArtPicture.Draw(open ? "gift_open" : "gift_closed", 192, 192, c =>
    {
        var red = new SKColor(0xE8, 0x3A, 0x4E);
        var redDark = new SKColor(0x9E, 0x16, 0x2C);
        if (open)
        {
            // Light pouring out of the box.
            using var raysB = new SKPathBuilder();
            for (var i = 0; i < 7; i++)
            {
                // Seven thin wedges fan out from 1.12 to 1.81 pi, all upwards, each 0.06 radians
                // wide.
                var a0 = MathF.PI * (1.12f + i * 0.115f);
                raysB.MoveTo(96, 110);
                raysB.LineTo(96 + 120 * MathF.Cos(a0), 110 + 120 * MathF.Sin(a0));
                raysB.LineTo(96 + 120 * MathF.Cos(a0 + 0.06f), 110 + 120 * MathF.Sin(a0 + 0.06f));
                raysB.Close();
            }
            using var rays = raysB.Detach();
            // The gradient is fully transparent at 110 while the wedges are 120 long, so their cut
            // ends stay invisible. Their origin at y 110 is hidden by the box, which starts at y
            // 100 and is painted later.
            using (var p = Radial(96, 110, 110, new[] { ArtPalette.GoldLight.WithAlpha(230), ArtPalette.Gold.WithAlpha(0) })) c.DrawPath(rays, p);
            using (var p = Radial(96, 100, 60, new[] { SKColors.White.WithAlpha(230), ArtPalette.GoldLight.WithAlpha(0) })) c.DrawCircle(96, 100, 60, p);
        }
        // Box body.
        using var body = RoundRect(40, 100, 112, 76, 10);
        Shadow(c, body, 5, 5, 130);
        using (var p = Vertical(100, 176, red, redDark)) c.DrawPath(body, p);
        using (var p = Vertical(100, 176, ArtPalette.GoldLight, ArtPalette.GoldDark)) c.DrawRect(new SKRect(86, 100, 106, 176), p);
        Gloss(c, body, 40);
        // Lid: closed on the box, or lifted and tilted.
        c.Save();
        if (open)
        {
            // Points are rotated about (96, 96) first and shifted second, so that pivot ends up at
            // (82, 50).
            c.Translate(-14, -46);
            c.RotateDegrees(-16, 96, 96);
        }
        // The lid overhangs the box by 8 on each side and, when closed, covers its top 8 units.
        using var lid = RoundRect(32, 78, 128, 30, 8);
        Shadow(c, lid, 4, 4, 110);
        using (var p = Vertical(78, 108, new SKColor(0xFF, 0x5A, 0x6C), red)) c.DrawPath(lid, p);
        using (var p = Vertical(78, 108, ArtPalette.GoldLight, ArtPalette.Gold)) c.DrawRect(new SKRect(84, 78, 108, 108), p);
        Gloss(c, lid, 70);
        // Bow.
        using var bowB = new SKPathBuilder();
        // Two closed loops mirrored about x 96 meet at (96, 78), where the knot painted afterwards
        // hides the join.
        bowB.MoveTo(96, 78);
        bowB.CubicTo(70, 40, 44, 62, 66, 78);
        bowB.Close();
        bowB.MoveTo(96, 78);
        bowB.CubicTo(122, 40, 148, 62, 126, 78);
        bowB.Close();
        using var bow = bowB.Detach();
        using (var p = Vertical(48, 80, ArtPalette.GoldLight, ArtPalette.Amber)) c.DrawPath(bow, p);
        using (var p = Stroke(new SKColor(0xB0, 0x60, 0x00), 3)) c.DrawPath(bow, p);
        using (var p = Fill(ArtPalette.Amber)) c.DrawCircle(96, 78, 9, p);
        // Ends the lid's transform, so the stars below are placed in picture coordinates.
        c.Restore();
        if (open)
        {
            DrawStar(c, 60, 44, 12, 5);
            DrawStar(c, 140, 30, 9, 4);
            DrawStar(c, 150, 70, 6, 3);
        }
    });

    private static ArtPicture Hand() => ArtPicture.Draw("hand", 128, 128, c =>
    {
        // A pointing hand whose fingertip sits at the top centre of the picture.
        using var finger = RoundRect(50, 6, 22, 64, 11);
        using var palm = RoundRect(34, 50, 62, 60, 20);
        using var thumbB = new SKPathBuilder();
        thumbB.AddOval(new SKRect(22, 62, 52, 84));
        // Finger, palm and thumb are merged so that the outline stroke follows the outer contour
        // only, with no lines where the parts overlap.
        using var u1 = finger.Op(palm, SKPathOp.Union);
        using var thumb = thumbB.Detach();
        using var hand = u1.Op(thumb, SKPathOp.Union);
        Shadow(c, hand, 4, 4, 130, 3);
        using (var p = Vertical(6, 110, ArtPalette.Skin, ArtPalette.SkinShade)) c.DrawPath(hand, p);
        using (var p = Stroke(new SKColor(0x7A, 0x3E, 0x1A), 3.5f)) c.DrawPath(hand, p);
        using (var p = Stroke(new SKColor(0xB8, 0x70, 0x48), 2.5f))
        {
            c.DrawArc(new SKRect(70, 52, 86, 64), 200, 140, false, p);
            c.DrawArc(new SKRect(82, 58, 96, 70), 200, 140, false, p);
        }
        using (var p = Fill(new SKColor(255, 255, 255, 150))) c.DrawRoundRect(new SKRect(55, 11, 62, 34), 3.5f, 3.5f, p);
        // Painted last, the cuff runs from y 104 to 122 and covers the palm's lower edge at 110.
        using (var cuff = RoundRect(36, 104, 58, 18, 5))
        {
            using var p = Vertical(104, 122, new SKColor(0x4A, 0x8C, 0xF0), new SKColor(0x24, 0x52, 0xB8));
            c.DrawPath(cuff, p);
        }
    });

    private static ArtPicture Trail() => ArtPicture.Draw("trail", 64, 64, c =>
    {
        // Alpha falls to 0 at radius 32, the picture's edge, so the dot has a soft border; the
        // bright core ends at about 0.22 * 32 = 7.
        using (var p = Radial(32, 32, 32, new[] { SKColors.White, ArtPalette.GoldLight.WithAlpha(220), ArtPalette.Gold.WithAlpha(90), ArtPalette.Amber.WithAlpha(0) }, new[] { 0f, 0.22f, 0.5f, 1f }))
            c.DrawCircle(32, 32, 32, p);
        DrawStar(c, 32, 32, 14, 3);
    });

    private static ArtPicture Arrow(string name, float degrees) => ArtPicture.Draw(name, 64, 64, c =>
    {
        // The origin moves to the picture's middle, so the arrow turns about that point. The
        // gradient turns with it, which keeps the light end at the tip for each angle.
        c.Translate(32, 32);
        c.RotateDegrees(degrees);
        using var arrowB = new SKPathBuilder();
        arrowB.MoveTo(0, -24);
        arrowB.LineTo(18, -4);
        arrowB.LineTo(7, -4);
        arrowB.LineTo(7, 20);
        arrowB.LineTo(-7, 20);
        arrowB.LineTo(-7, -4);
        arrowB.LineTo(-18, -4);
        arrowB.Close();
        using var arrow = arrowB.Detach();
        // The outline goes under the fill, so only its outer half, 3.5 wide, stays visible.
        using (var outline = Stroke(new SKColor(0x5A, 0x2E, 0x00, 230), 7)) c.DrawPath(arrow, outline);
        using (var p = Vertical(-24, 20, ArtPalette.GoldLight, ArtPalette.Amber)) c.DrawPath(arrow, p);
    });

    private static ArtPicture StarIcon() => ArtPicture.Draw("star", 64, 64, c =>
    {
        using var s = Star(32, 34, 28, 12, 5);
        // The blurred copy has to be painted before the solid star, or it would veil the star's
        // gradient.
        using (var glow = Fill(ArtPalette.Gold.WithAlpha(120)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawPath(s, glow);
        }
        using (var p = Vertical(6, 60, ArtPalette.GoldLight, ArtPalette.Amber)) c.DrawPath(s, p);
        using (var p = Stroke(new SKColor(0xFF, 0xF8, 0xD8), 2)) c.DrawPath(s, p);
    });

    private static ArtPicture Sparkle() => ArtPicture.Draw("sparkle", 64, 64, c =>
    {
        using (var p = Radial(32, 32, 30, new[] { SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0) })) c.DrawCircle(32, 32, 30, p);
        // An inner radius of 5 against an outer one of 30 gives thin spikes, which end where the
        // halo has faded out.
        using var s = Star(32, 32, 30, 5, 4, 0);
        using var fill = Fill(SKColors.White);
        c.DrawPath(s, fill);
    });
}

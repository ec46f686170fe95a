/*
 * Paints a hero's neck, coat and scarf as layered paths, later shapes covering earlier ones. Neck
 * works in the head's space, Coat and Scarf in the body's space with its collar at 735, and Bust
 * sets the matrix before calling them. Bust also keeps the order of neck, coat, scarf and then
 * face, which hides the neck's lower end under the coat and its top behind the chin. Clips are
 * held between Save and Restore so that they don't cut the outlines drawn afterwards.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// Neck, coat and collar. The coat is drawn in the body's space and runs on below the sheet,
/// so narrow shoulders set high still reach the bottom edge.
/// </summary>
public static class Body
{
    private static readonly SKColor Outline = Colors.Hex("#2a1c1c").Alpha(0.75f);

    /// <summary>How far below the collar the coat goes: past the sheet's edge for every build.</summary>
    private const float Bottom = 1320;

    /// <summary>The neck, in the head's space: it reaches down under the collar whatever the build.</summary>
    public static void Neck(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        var build = look.Build;
        var half = build.Face.Jaw * 0.45f;
        // The head is scaled about the chin, so dividing by HeadScale puts this edge 40 sheet
        // units below the collar whatever the build. For Builds.Mark it is 664 + 100 / 0.64 =
        // 820.25, which lands at 596 + 100 = 696 on the sheet, against a collar at 656.
        var bottom = build.Face.Chin + ((build.Neck + 40) / build.HeadScale);
        using var neck = new SKPath();
        neck.MoveTo(cx - half, 590);
        neck.LineTo(cx - half - 4, bottom);
        neck.LineTo(cx + half + 4, bottom);
        neck.LineTo(cx + half, 590);
        neck.Close();
        using var skin = Paints.Shaded(Paints.Vertical(600, bottom, look.Skin.Darker(0.18f), look.Skin.Darker(0.05f)));
        canvas.DrawPath(neck, skin);
        // The chin's shadow on the neck.
        using var shadow = Paints.Soft(look.Skin.Darker(0.25f).Alpha(0.5f), 12);
        canvas.Save();
        canvas.ClipPath(neck, antialias: true);
        // The oval is wider than the neck, hence the clip. It reaches 5 units below the chin, plus
        // the blur, and the face painted later covers much of the rest.
        canvas.DrawOval(cx, build.Face.Chin - 27, half * 1.4f, 32, shadow);
        canvas.Restore();
        using var line = Paints.Stroke(Outline, 2.5f);
        // Only the sides are stroked, since the two ends lie under the face and the coat.
        canvas.DrawLine(cx - half, 600, cx - half - 4, bottom, line);
        canvas.DrawLine(cx + half, 600, cx + half + 4, bottom, line);
    }

    public static void Coat(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        using var coat = new SKPath();
        coat.MoveTo(cx - 70, 735);
        coat.CubicTo(cx - 170, 750, cx - 290, 770, cx - 320, 860);
        coat.CubicTo(cx - 340, 920, cx - 350, 960, cx - 356, 1000);
        // With Builds.Lina this edge lands at 702 + 585 * 0.62, about 1065 on the sheet. Ending
        // the coat at 1000 would put it at about 866 and leave a gap below.
        coat.LineTo(cx - 364, Bottom);
        coat.LineTo(cx + 364, Bottom);
        coat.LineTo(cx + 356, 1000);
        coat.CubicTo(cx + 350, 960, cx + 340, 920, cx + 320, 860);
        coat.CubicTo(cx + 290, 770, cx + 170, 750, cx + 70, 735);
        coat.Close();

        using (var cloth = Paints.Shaded(Paints.Radial(new SKPoint(cx - 120, 780), 520,
                   look.CoatColor.Lighter(0.14f), look.CoatColor, look.CoatColor.Darker(0.35f))))
        {
            canvas.DrawPath(coat, cloth);
        }

        // Shirt showing in the V of the open collar.
        using var shirt = new SKPath();
        shirt.MoveTo(cx - 62, 740);
        shirt.LineTo(cx, 880);
        shirt.LineTo(cx + 62, 740);
        shirt.Close();
        using (var shirtPaint = Paints.Shaded(Paints.Vertical(740, 880, look.Shirt, look.Shirt.Darker(0.22f))))
        {
            canvas.DrawPath(shirt, shirtPaint);
        }
        if (look.Turtleneck)
        {
            // A knitted roll collar closing round the neck, ribbed.
            var collar = new SKRect(cx - 66, 700, cx + 66, 760);
            using var knit = Paints.Shaded(Paints.Vertical(collar.Top, collar.Bottom, look.Shirt.Lighter(0.1f), look.Shirt.Darker(0.25f)));
            canvas.DrawRoundRect(collar, 22, 22, knit);
            using var rib = Paints.Stroke(look.Shirt.Darker(0.35f).Alpha(0.7f), 2);
            // Ten ribs, from x = 346 to 454, which leaves the same 12 units free at both ends of
            // the collar.
            for (var x = collar.Left + 12; x < collar.Right - 6; x += 12)
            {
                canvas.DrawLine(x, collar.Top + 8, x, collar.Bottom - 6, rib);
            }
            using var rim = Paints.Stroke(Outline, 2.5f);
            canvas.DrawRoundRect(collar, 22, 22, rim);
        }

        // Lapels, folded back on either side.
        foreach (var side in new[] { -1f, 1f })
        {
            // Multiplying the offsets by side mirrors one outline. The lapels meet at 900, just
            // below the shirt's tip at 880, and overlap the roll collar's lower corners, so they
            // are drawn after both.
            using var lapel = new SKPath();
            lapel.MoveTo(cx + side * 64, 736);
            lapel.LineTo(cx + side * 140, 760);
            lapel.LineTo(cx + side * 112, 840);
            lapel.LineTo(cx + side * 150, 870);
            lapel.LineTo(cx + side * 8, 1060);
            lapel.LineTo(cx, 900);
            lapel.Close();
            using var lapelPaint = Paints.Shaded(Paints.Vertical(736, 1060, look.CoatColor.Lighter(0.08f), look.CoatColor.Darker(0.2f)));
            canvas.DrawPath(lapel, lapelPaint);
            using var seam = Paints.Stroke(look.CoatColor.Darker(0.5f), 2.5f);
            canvas.DrawPath(lapel, seam);
        }

        using var buttons = Paints.Shaded(Paints.Radial(new SKPoint(cx - 3, 945), 12, look.Old ? Colors.Hex("#f1d27a") : look.CoatColor.Lighter(0.3f), look.Old ? Colors.Hex("#9c7a2c") : look.CoatColor.Darker(0.4f)));
        canvas.DrawCircle(cx, 950, 9, buttons);
        canvas.DrawCircle(cx, 1100, 9, buttons);
        if (look.Brooch)
        {
            // The pin straddles the outer edge of the lapel on the sheet's left, so it has to come
            // after the lapels. Both gradients are centred up and left of the pin, which makes it
            // look domed.
            var pin = new SKPoint(cx - 118, 812);
            using var gold = Paints.Shaded(Paints.Radial(new SKPoint(pin.X - 4, pin.Y - 4), 18, Colors.Hex("#fff0b0"), Colors.Hex("#a8802c")));
            canvas.DrawCircle(pin, 13, gold);
            using var stone = Paints.Shaded(Paints.Radial(new SKPoint(pin.X - 2, pin.Y - 2), 9, Colors.Hex("#9ff0c0"), Colors.Hex("#1f7a4a")));
            canvas.DrawCircle(pin, 7, stone);
        }

        // Cool moonlight along the shoulders' edge sets the figure off a dark background.
        canvas.Save();
        // The moonlight stroke straddles the coat's edge, and this clip keeps only its inner half,
        // 7 of 14 units, so no light spills onto the background. The second clip intersects with
        // this one and ends the light at 940 in the body's space.
        canvas.ClipPath(coat, antialias: true);
        canvas.ClipRect(new SKRect(0, 0, Anatomy.Width, 940));
        using (var moon = Paints.Stroke(Colors.Hex("#b8c4ff").Alpha(0.28f), 14))
        {
            moon.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7);
            canvas.DrawPath(coat, moon);
        }
        canvas.Restore();
        using var outline = Paints.Stroke(Outline, 3);
        canvas.DrawPath(coat, outline);
        // Folds at the shoulders catch a little light.
        using var fold = Paints.Stroke(look.CoatColor.Darker(0.45f).Alpha(0.7f), 3);
        canvas.DrawLine(cx - 250, 860, cx - 226, 1100, fold);
        canvas.DrawLine(cx + 250, 860, cx + 226, 1100, fold);
    }

    /// <summary>Mark's red scarf: wound once round the neck with one end hanging down the chest.</summary>
    public static void Scarf(SKCanvas canvas)
    {
        var cx = Anatomy.CentreX;
        var red = Colors.Hex("#b3272f");
        using var wrap = new SKPath();
        // At 92 to 96 units either side the wrap is wider than the coat's neck opening of 70, so
        // it hides where neck and collar meet.
        wrap.MoveTo(cx - 92, 720);
        wrap.CubicTo(cx - 40, 705, cx + 40, 705, cx + 92, 720);
        wrap.LineTo(cx + 96, 770);
        wrap.CubicTo(cx + 40, 790, cx - 40, 790, cx - 96, 770);
        wrap.Close();
        using var paint = Paints.Shaded(Paints.Vertical(705, 790, red.Lighter(0.12f), red.Darker(0.25f)));
        canvas.DrawPath(wrap, paint);

        using var tail = new SKPath();
        tail.MoveTo(cx + 10, 770);
        tail.LineTo(cx + 70, 772);
        tail.LineTo(cx + 78, 960);
        tail.LineTo(cx + 30, 965);
        tail.Close();
        // Both points share one y, so the shading runs only across the tail and is the same at any
        // height.
        using var tailPaint = Paints.Shaded(Paints.Linear(new SKPoint(cx + 10, 0), new SKPoint(cx + 78, 0), red.Darker(0.15f), red, red.Darker(0.35f)));
        canvas.DrawPath(tail, tailPaint);
        using var fringe = Paints.Stroke(red.Darker(0.3f), 3);
        for (var i = 0; i < 6; i++)
        {
            // Six threads, from cx + 32 to cx + 74.5, stay within the hem, which spans cx + 30 to
            // cx + 78.
            var x = cx + 32 + i * 8.5f;
            canvas.DrawLine(x, 963, x + 1, 985, fringe);
        }
        using var outline = Paints.Stroke(Colors.Hex("#3a1014").Alpha(0.8f), 2.5f);
        canvas.DrawPath(wrap, outline);
        canvas.DrawPath(tail, outline);
        using var knit = Paints.Stroke(red.Darker(0.35f).Alpha(0.6f), 2);
        // Starting at 1 keeps a row off the tail's top edge. The rows begin at 815, 860 and 905,
        // each 2 units further right to follow the tail's lean.
        for (var i = 1; i < 4; i++)
        {
            canvas.DrawLine(cx + 12 + i * 2, 770 + i * 45, cx + 72 + i * 2, 772 + i * 45, knit);
        }
    }
}

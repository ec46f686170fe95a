/*
 * Draws a hero's face onto the canvas in two passes: Skin lays down the ears, the head shape and
 * its shading, then Features adds blush, eyes, brows, nose, mouth and any sweat drop or wrinkles.
 * Skin has to run first, because its filled head shape would cover the features. Positions combine
 * the shared Anatomy measures with the hero's Build; y grows downwards, and a side of -1 or 1
 * mirrors paired parts about CentreX. The mood and the Old flag together decide the expression.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>The face itself: skin, ears, cheeks, brows, nose and mouth, shaped by the mood.</summary>
public static class Face
{
    private static readonly SKColor Outline = Colors.Hex("#3b2420").Alpha(0.8f);

    public static void Skin(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        var cheek = look.Build.Face.Cheek;
        // Ears come before the face so that the head shape covers their inner part. With a Cheek
        // of 150 an ear spans 128 to 168 from the centre line, and multiplying by side makes the
        // gradient darken outwards on both sides.
        foreach (var side in new[] { -1f, 1f })
        {
            var ear = new SKRect(cx + side * (cheek - 2) - 20, 440, cx + side * (cheek - 2) + 20, 520);
            using var earPaint = Paints.Shaded(Paints.Linear(new SKPoint(cx + side * (cheek - 22), 0), new SKPoint(cx + side * (cheek + 20), 0), look.Skin.Darker(0.1f), look.Skin.Darker(0.25f)));
            canvas.DrawOval(ear, earPaint);
            using var earLine = Paints.Stroke(Outline, 2.2f);
            canvas.DrawOval(ear, earLine);
        }

        using var face = Anatomy.Face(look.Build.Face);
        using (var skin = Paints.Shaded(Paints.Radial(new SKPoint(cx - 20, 470), 230, look.Skin.Lighter(0.25f), look.Skin, look.Skin.Darker(0.12f))))
        {
            canvas.DrawPath(face, skin);
        }
        // Light from the left: the far cheek and the jaw turn a little into shade.
        canvas.Save();
        // The shading rectangles are larger than the head, so they are clipped to it; Save and
        // Restore keep that clip from reaching later drawing.
        canvas.ClipPath(face, antialias: true);
        // The ramp starts as skin colour at zero alpha exactly where the rectangle begins, at cx -
        // 20, so no vertical edge shows down the face.
        using (var turn = Paints.Shaded(Paints.Linear(new SKPoint(cx - 20, 0), new SKPoint(cx + 160, 0), look.Skin.WithAlpha(0), look.Skin.Darker(0.3f).Alpha(0.35f))))
        {
            canvas.DrawRect(cx - 20, 300, 200, 380, turn);
        }
        // The ramp's heights are fixed while the rectangle moves with JawY. At a JawY of 600 the
        // rectangle starts at 560, where the ramp is still clear; another value shows a different
        // part of the ramp.
        using (var jaw = Paints.Shaded(Paints.Vertical(560, 660, look.Skin.WithAlpha(0), look.Skin.Darker(0.25f).Alpha(0.3f))))
        {
            canvas.DrawRect(cx - 170, look.Build.Face.JawY - 40, 340, 120, jaw);
        }
        canvas.Restore();
        // Stroked after Restore, since the clip would cut away the outer half of the line.
        using var line = Paints.Stroke(Outline, 2.8f);
        canvas.DrawPath(face, line);
    }

    public static void Features(SKCanvas canvas, HeroLook look, Mood mood)
    {
        var e = Expression.For(mood, look.Old);
        var cx = Anatomy.CentreX;
        var build = look.Build;

        // Blush goes down before the eyes so that its soft edge cannot tint them. The ovals sit 22
        // outside the eye centres and follow the hero's eye spacing.
        using (var blush = Paints.Soft(Colors.Hex("#ff8a8a").Alpha(e.Blush), 14))
        {
            var x = build.Eyes.Spacing + 22;
            canvas.DrawOval(cx - x, 548, 40, 17, blush);
            canvas.DrawOval(cx + x, 548, 40, 17, blush);
        }

        Eyes.Pair(canvas, look, e);
        Brows(canvas, look, e);
        Nose(canvas, look);
        Mouth(canvas, mood, look);

        if (e.SweatDrop)
        {
            using var drop = new SKPath();
            var x = cx + build.Face.Cheek - 17;
            var y = 400f;
            drop.MoveTo(x, y);
            // Two mirrored curves leave the tip and return to it, making a drop 42 high. Its
            // gradient uses the same y and y + 42, so moving the drop moves its colours too.
            drop.CubicTo(x + 14, y + 22, x + 16, y + 40, x, y + 42);
            drop.CubicTo(x - 16, y + 40, x - 14, y + 22, x, y);
            using var water = Paints.Shaded(Paints.Vertical(y, y + 42, Colors.Hex("#d8f0ff"), Colors.Hex("#7fb9e6")));
            canvas.DrawPath(drop, water);
            using var rim = Paints.Stroke(Colors.Hex("#4a7fae"), 2);
            canvas.DrawPath(drop, rim);
        }

        if (look.Old)
        {
            Wrinkles(canvas, look);
        }
    }

    private static void Nose(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        var y = Anatomy.NoseY;
        using var nose = Paints.Stroke(look.Skin.Darker(0.35f), 2.6f);
        using var path = new SKPath();
        // Each case only builds the path; the shared stroke after the switch draws it. Extra
        // touches, such as the light or the ridge, are drawn inside their case and so lie under
        // that stroke.
        switch (look.Build.Nose)
        {
            case NoseStyle.Broad:
                path.MoveTo(cx + 4, y - 30);
                path.QuadTo(cx + 22, y, cx + 8, y + 8);
                path.QuadTo(cx, y + 12, cx - 12, y + 6);
                break;
            case NoseStyle.Button:
                // Only the tip, turned up, with its light.
                path.MoveTo(cx - 7, y + 2);
                path.QuadTo(cx, y + 7, cx + 8, y);
                using (var light = Paints.Soft(SKColors.White.Alpha(0.35f), 3))
                {
                    canvas.DrawCircle(cx + 1, y - 6, 4, light);
                }
                break;
            case NoseStyle.Slender:
                // A fine bridge from between the eyes, in shade on the far side, and a narrow tip.
                using (var ridge = Paints.Stroke(look.Skin.Darker(0.22f).Alpha(0.8f), 2f))
                {
                    // The ridge ends at (cx + 12, y - 12), the very point where the tip's path
                    // starts, so the two strokes read as one nose. Move both together.
                    canvas.DrawLine(cx + 9, Anatomy.EyeY + 8, cx + 12, y - 12, ridge);
                }
                path.MoveTo(cx + 12, y - 12);
                path.QuadTo(cx + 16, y + 2, cx + 6, y + 6);
                path.QuadTo(cx, y + 8, cx - 6, y + 4);
                break;
            default:
                path.MoveTo(cx + 6, y - 26);
                path.LineTo(cx - 1, y + 2);
                path.QuadTo(cx + 4, y + 6, cx + 11, y + 3);
                break;
        }
        canvas.DrawPath(path, nose);
    }

    private static void Brows(SKCanvas canvas, HeroLook look, Expression e)
    {
        var shape = look.Build.Brows;
        var colour = look.Old ? look.HairColor.Darker(0.22f) : look.HairColor.Darker(0.3f);
        using var brow = Paints.Stroke(colour, shape.Thickness);
        var y = Anatomy.BrowY + shape.Lift;
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = Anatomy.CentreX + side * look.Build.Eyes.Spacing;
            // Slant lowers the inner end: positive reads as resolve, negative as gentleness.
            var inner = new SKPoint(ex - side * 30, y + shape.Slant + e.BrowInner);
            // Length stretches only the outer end: at 1.2 it lies 60 from the eye's centre, while
            // the inner end stays at 30. The outer end sits 6 lower by default, so a Slant of 6
            // makes a level brow when the expression adds nothing.
            var outer = new SKPoint(ex + side * 50 * shape.Length, y + 6 + e.BrowOuter);
            using var path = new SKPath();
            path.MoveTo(inner);
            // The control point is measured from the higher end, so the arch still rises when the
            // brow is tilted. The curve itself climbs only part of the way to that point.
            path.QuadTo((inner.X + outer.X) / 2, Math.Min(inner.Y, outer.Y) - e.BrowArch - shape.Arch, outer.X, outer.Y);
            canvas.DrawPath(path, brow);
        }
    }

    private static void Mouth(SKCanvas canvas, Mood mood, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        var y = look.Build.MouthY;
        var lip = Colors.Hex("#8a3a3e");
        using var line = Paints.Stroke(lip, 3.2f);
        using var path = new SKPath();
        // Drawn about the mouth's centre, so its width is the hero's own.
        canvas.Save();
        // Only x is scaled, about the mouth's centre, so height and position hold. At a MouthWidth
        // of 0.9 the smile's corners move from 42 to 37.8 from the centre.
        canvas.Scale(look.Build.MouthWidth, 1, cx, y);
        switch (mood)
        {
            // The guard on Old, repeated in the cases below, sends an old hero to the default
            // mouth whatever the mood.
            case Mood.Smile when !look.Old:
                path.MoveTo(cx - 42, y - 8);
                path.QuadTo(cx, y + 2, cx + 42, y - 8);
                path.QuadTo(cx, y + 46, cx - 42, y - 8);
                path.Close();
                using (var inside = Paints.Fill(Colors.Hex("#9a3a44")))
                {
                    canvas.DrawPath(path, inside);
                }
                canvas.Save();
                // The open mouth reaches from about y - 3 to y + 19 at its middle, while the teeth
                // start at y - 10 and the tongue ends at y + 38. The clip trims both to the
                // opening, and the inner Restore lifts it before the lip line is drawn.
                canvas.ClipPath(path, antialias: true);
                using (var tongue = Paints.Fill(Colors.Hex("#e0717a")))
                {
                    canvas.DrawOval(cx, y + 26, 24, 12, tongue);
                }
                using (var teeth = Paints.Fill(SKColors.White))
                {
                    canvas.DrawRect(cx - 40, y - 10, 80, 10, teeth);
                }
                canvas.Restore();
                canvas.DrawPath(path, line);
                break;
            case Mood.Surprised when !look.Old:
                using (var inside = Paints.Fill(Colors.Hex("#7a2630")))
                {
                    canvas.DrawOval(cx, y + 6, 13, 17, inside);
                }
                using (var tongue = Paints.Fill(Colors.Hex("#d86670")))
                {
                    // This tongue fits wholly inside the oval mouth, so no clip is needed here.
                    canvas.DrawOval(cx, y + 16, 8, 5, tongue);
                }
                canvas.DrawOval(cx, y + 6, 13, 17, line);
                break;
            case Mood.Worried when !look.Old:
                path.MoveTo(cx - 20, y + 6);
                path.CubicTo(cx - 10, y - 4, cx + 4, y - 4, cx + 8, y + 1);
                path.QuadTo(cx + 14, y + 6, cx + 20, y + 3);
                canvas.DrawPath(path, line);
                break;
            default:
                path.MoveTo(cx - 20, y);
                path.QuadTo(cx, y + 6, cx + 20, y - 1);
                canvas.DrawPath(path, line);
                break;
        }
        canvas.Restore();
    }

    private static void Wrinkles(SKCanvas canvas, HeroLook look)
    {
        var cx = Anatomy.CentreX;
        using var line = Paints.Stroke(look.Skin.Darker(0.3f).Alpha(0.8f), 2.2f);
        foreach (var side in new[] { -1f, 1f })
        {
            // The creases at the eye corners follow the hero's eye spacing, but the line under
            // each eye keeps fixed distances of 40 to 90 from the centre.
            var x = cx + side * (look.Build.Eyes.Spacing + 48);
            canvas.DrawLine(x, Anatomy.EyeY - 8, x + side * 14, Anatomy.EyeY - 14, line);
            canvas.DrawLine(x, Anatomy.EyeY + 2, x + side * 16, Anatomy.EyeY + 2, line);
            canvas.DrawLine(cx + side * 40, Anatomy.EyeY + 28, cx + side * 90, Anatomy.EyeY + 30, line);
        }
        for (var i = 0; i < 2; i++)
        {
            using var path = new SKPath();
            // Two forehead lines, at 372 and 386, each rising 4 in the middle, half of the control
            // point's 8.
            var y = 372 + i * 14f;
            path.MoveTo(cx - 60, y);
            path.QuadTo(cx, y - 8, cx + 60, y);
            canvas.DrawPath(path, line);
        }
    }
}

/*
 * Paints a whole hero by running the part painters from back to front, so their order decides what
 * covers what: the coat hides the neck's lower end, and the cap sits on the front hair. InSpace
 * switches between the build's head and body matrices for each group, which lets the parts use
 * their own fixed coordinates.
 */
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>Paints one hero in one mood, back to front, on a transparent 800x1000 sheet.</summary>
public static class Bust
{
    public static void Paint(SKCanvas canvas, HeroLook look, Mood mood)
    {
        var build = look.Build;
        InSpace(canvas, build.Head, () =>
        {
            Hair.Back(canvas, look);
            Body.Neck(canvas, look);
        });
        InSpace(canvas, build.Body, () =>
        {
            Body.Coat(canvas, look);
            if (look.Scarf)
            {
                Body.Scarf(canvas);
            }
        });
        InSpace(canvas, build.Head, () =>
        {
            Face.Skin(canvas, look);
            Face.Features(canvas, look, mood);
            if (look.Beard)
            {
                Accessories.Beard(canvas, look);
            }
            if (look.Glasses)
            {
                Accessories.Glasses(canvas, look);
            }
            Hair.Front(canvas, look);
            if (look.Hair == HairStyle.OldCapped)
            {
                Accessories.Cap(canvas, look);
            }
        });
    }

    /// <summary>
    /// Nothing is drawn until the returned action is given a canvas.
    /// </summary>
    public static Action<SKCanvas> Of(HeroLook look, Mood mood) => canvas => Paint(canvas, look, mood);

    private static void InSpace(SKCanvas canvas, SKMatrix space, Action paint)
    {
        canvas.Save();
        // Concat adds to the matrix already set, so a caller's own scaling, such as Avatar's crop,
        // still holds.
        canvas.Concat(in space);
        paint();
        canvas.Restore();
    }
}

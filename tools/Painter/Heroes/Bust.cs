using SkiaSharp;

namespace Painter.Heroes;

/// <summary>Paints one hero in one mood, back to front, on a transparent 800x1000 sheet.</summary>
public static class Bust
{
    public static void Paint(SKCanvas canvas, HeroLook look, Mood mood)
    {
        // Drawn a little larger than the proportions, grown from the bottom edge, to fill the sheet.
        canvas.Save();
        canvas.Scale(1.07f, 1.07f, Anatomy.CentreX, Anatomy.Height);
        Hair.Back(canvas, look);
        Body.Neck(canvas, look);
        Body.Coat(canvas, look);
        if (look.Scarf)
        {
            Body.Scarf(canvas);
        }
        Face.Skin(canvas, look);
        Face.Features(canvas, look, mood);
        if (look.Beard)
        {
            Accessories.Beard(canvas, look);
        }
        if (look.Glasses)
        {
            Accessories.Glasses(canvas);
        }
        Hair.Front(canvas, look);
        if (look.Hair == HairStyle.OldCapped)
        {
            Accessories.Cap(canvas, look);
        }
        canvas.Restore();
    }

    public static Action<SKCanvas> Of(HeroLook look, Mood mood) => canvas => Paint(canvas, look, mood);
}

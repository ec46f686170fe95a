/*
 * Paints one harbour view in two moods. Night and Dawn each build a Light and hand it with a seed
 * to Paint, which works from the sky forward through hills, tower, town and water and ends with
 * Pier, the reeds and a vignette. Reflections need points found earlier: the sun or moon, the
 * tower's lamp and the town's lit points are kept until the sea has been painted. Paint and Pier
 * draw on one rng in sequence, so an added or moved random draw alters what comes after it.
 */
using Painter.Core;
using Painter.Scenery;
using SkiaSharp;

namespace Painter.Backgrounds;

/// <summary>
/// Morvane's harbour seen from the quay: the lighthouse on the headland to the left, the town
/// climbing the hill to the right, open water between. The same place by night and at dawn.
/// </summary>
public static class Harbour
{
    /// <summary>
    /// Holds the values that differ between the moods; Paint and Pier also branch on Night for
    /// colours not listed here. Sky and SkyStops pair up by index, so a colour and its stop have to
    /// be added or removed together.
    /// </summary>
    private sealed record Light(SKColor[] Sky, float[] SkyStops, SKColor Hills, SKColor FarHills, SKColor Water, SKColor WaterFar,
        SKColor Ripple, SKColor Fog, float Stars, bool Night, SKColor Wall, SKColor Roof, float Lit);

    /// <summary>
    /// The scenery in Paint is mostly placed relative to this, while Pier and the reeds use fixed
    /// coordinates and would stay put if it changed.
    /// </summary>
    private const float Horizon = 640;

    public static void Night(SKCanvas canvas) => Paint(canvas, new Light(
        [Colors.Hex("#070a1f"), Colors.Hex("#151a45"), Colors.Hex("#2c2760"), Colors.Hex("#5a3f7a"), Colors.Hex("#7a5587")],
        [0f, 0.35f, 0.7f, 0.92f, 1f],
        Colors.Hex("#141329"), Colors.Hex("#2a2550"), Colors.Hex("#07081a"), Colors.Hex("#2a2450"),
        Colors.Hex("#7d70b0"), Colors.Hex("#9d8cc4").Alpha(0.35f), 1f, true,
        Colors.Hex("#1f1d38"), Colors.Hex("#141228"), 0.45f), 11);

    /// <summary>
    /// The seed differs from Night's, so clouds, hill outlines and houses come from other random
    /// values; the shared coordinates in Paint are what keep it the same place.
    /// </summary>
    public static void Dawn(SKCanvas canvas) => Paint(canvas, new Light(
        [Colors.Hex("#2a3566"), Colors.Hex("#5a5c8e"), Colors.Hex("#b87f98"), Colors.Hex("#f2a98a"), Colors.Hex("#ffd9a0")],
        [0f, 0.3f, 0.62f, 0.88f, 1f],
        Colors.Hex("#3b3150"), Colors.Hex("#7a6482"), Colors.Hex("#2c2a4a"), Colors.Hex("#d59c95"),
        Colors.Hex("#ffd2a8"), Colors.Hex("#ffd6c0").Alpha(0.35f), 0.25f, false,
        Colors.Hex("#5a4a62"), Colors.Hex("#3a2d45"), 0.12f), 12);

    private static void Paint(SKCanvas canvas, Light light, ulong seed)
    {
        var rng = new Rng(seed);
        var noise = new Noise(seed);
        var full = new SKRect(0, 0, 1920, 1080);

        Sky.Gradient(canvas, new SKRect(0, 0, 1920, Horizon), light.Sky, light.SkyStops);
        // Both moods start the stars from the same seed of 7, and Light.Stars sets their strength:
        // 1 by night, 0.25 at dawn.
        Sky.Stars(canvas, new Rng(7), new SKRect(0, 0, 1920, Horizon - 80), 900, light.Stars);

        Sky.CloudBank(canvas, rng, new SKRect(900, 150, 1920, 260), light.Night ? Colors.Hex("#3b3a70") : Colors.Hex("#e2a3a8"),
            light.Night ? Colors.Hex("#8d87c0") : Colors.Hex("#ffe0c0"), 40);
        Sky.CloudBank(canvas, rng, new SKRect(0, 330, 1300, 420), light.Night ? Colors.Hex("#2b2a5a") : Colors.Hex("#c98c9c"),
            light.Night ? Colors.Hex("#6d68a8") : Colors.Hex("#ffd1b0"), 36);

        // Either the moon or the rising sun. It is kept because the sea reflection below must fall
        // under the same x.
        SKPoint celestial;
        if (light.Night)
        {
            celestial = new SKPoint(1480, 200);
            Sky.Moon(canvas, rng, celestial, 50, Colors.Hex("#f3ecd0"));
        }
        else
        {
            celestial = new SKPoint(1250, Horizon - 10);
            Paints.Glow(canvas, celestial, 900, Colors.Hex("#ffcf8f").Alpha(0.45f));
            Paints.Glow(canvas, celestial, 160, Colors.Hex("#fff1c9").Alpha(0.9f));
        }


        // Far hills across the bay, then the headland with the lighthouse.
        using (var far = Land.Ridge(noise, 0, 1920, Horizon - 10, 120, Horizon + 2, 0.0025f, 10))
        {
            Land.Fill(canvas, far, light.FarHills, light.FarHills.Lighter(0.08f), Horizon - 130, Horizon);
        }
        Atmosphere.FogBand(canvas, rng, new SKRect(0, Horizon - 90, 1920, Horizon + 20), light.Fog, 12);

        using (var headland = Land.Hill(noise, 250, 820, Horizon + 4, 190, Horizon + 4))
        {
            Land.Fill(canvas, headland, light.Hills.Lighter(0.05f), light.Hills, Horizon - 200, Horizon);
        }
        // Shares x = 250 with the headland above, so the two must move together. The returned lamp
        // point is the start of the beam and gives the x of the lamp's reflection at night.
        var lamp = Lighthouse.Tower(canvas, 250, Horizon - 175, 240,
            light.Night ? Colors.Hex("#8f89a8") : Colors.Hex("#efe3dc"),
            light.Night ? Colors.Hex("#6a2f44") : Colors.Hex("#b3464f"),
            light.Night ? Colors.Hex("#1a1733") : Colors.Hex("#4a3a55"), light.Night);
        if (light.Night)
        {
            Lighthouse.Beam(canvas, lamp, -9, 1500, 120, Colors.Hex("#fff1c8"));
        }

        // The town on its hill, three rows climbing from the water.
        using (var townHill = Land.Hill(noise, 1700, 900, Horizon + 4, 300, Horizon + 4))
        {
            Land.Fill(canvas, townHill, light.Hills.Lighter(0.04f), light.Hills, Horizon - 300, Horizon);
        }
        var look = new Town.Look(light.Wall, light.Roof, Colors.Hex("#ffc76a"), light.Lit, 1f);
        // Collects the points returned by each row, since their reflections can only be painted
        // once the sea is down.
        var lights = new List<SKPoint>();
        // The highest row goes first so that lower, nearer rows overlap it. Each row starts 120 px
        // further left than the one above, and all run to 1960, past the canvas edge at 1920.
        lights.AddRange(Town.Row(canvas, rng, 1660, 1960, Horizon - 215, 45, 80, 0.55f, look));
        lights.AddRange(Town.Row(canvas, rng, 1540, 1960, Horizon - 150, 45, 85, 0.6f, look));
        lights.AddRange(Town.Row(canvas, rng, 1420, 1960, Horizon - 80, 50, 90, 0.66f, look));
        lights.AddRange(Town.Row(canvas, rng, 1300, 1960, Horizon, 55, 100, 0.72f, look));

        var sea = new SKRect(0, Horizon, 1920, 1080);
        Water.Surface(canvas, rng, sea, light.Water, light.WaterFar, light.Ripple.Alpha(0.5f));
        Water.Reflection(canvas, rng, celestial.X, Horizon + 4, 1080, light.Night ? 40 : 140,
            light.Night ? Colors.Hex("#e8dfc0") : Colors.Hex("#ffd9a0"), light.Night ? 0.55f : 0.8f);
        if (light.Night)
        {
            Water.Reflection(canvas, rng, lamp.X, Horizon + 4, 900, 18, Colors.Hex("#ffe2a0"), 0.5f);
        }
        // Points 160 px or more above the waterline get no reflection. For the rest the streak
        // grows with height: a light at y = 600 reaches 680 + 40 * 1.3 = 732, one at 500 reaches
        // 862.
        foreach (var point in lights.Where(p => p.Y > Horizon - 160))
        {
            Water.Reflection(canvas, rng, point.X, Horizon + 4, Horizon + 40 + (Horizon - point.Y) * 1.3f, 7, Colors.Hex("#ffc46a"), 0.55f);
        }

        Atmosphere.FogBand(canvas, rng, new SKRect(0, Horizon - 30, 1920, Horizon + 60), light.Fog.Alpha(0.4f), 20);
        Pier(canvas, rng, light);
        Land.Reeds(canvas, rng, 1780, 1920, 1080, 260, light.Night ? Colors.Hex("#06070f") : Colors.Hex("#2a2035"), 70);
        Atmosphere.Vignette(canvas, full, light.Night ? 0.55f : 0.35f);
    }

    /// <summary>A wooden pier running out from the lower left, with a lamp post at its end.</summary>
    private static void Pier(SKCanvas canvas, Rng rng, Light light)
    {
        var wood = light.Night ? Colors.Hex("#0c0b18") : Colors.Hex("#3a2c38");
        using var deck = new SKPath();
        // The deck is 30 px thick at the left edge and 14 at its end, which makes it recede.
        deck.MoveTo(0, 850);
        deck.LineTo(560, 812);
        deck.LineTo(560, 826);
        deck.LineTo(0, 880);
        deck.Close();
        using var paint = Paints.Fill(wood);
        canvas.DrawPath(deck, paint);
        using var post = Paints.Stroke(wood, 6);
        // The 0.07 slope follows the deck's upper edge, which rises 38 px over 560. From first to
        // last post the length falls from 90 to 42 and the width from 9 to 4.2.
        for (var i = 0; i < 9; i++)
        {
            var x = 20 + i * 65;
            var top = 852 - x * 0.07f;
            post.StrokeWidth = 9 - i * 0.6f;
            canvas.DrawLine(x, top, x, top + 90 - i * 6, post);
        }
        using var rail = Paints.Stroke(wood, 3);
        canvas.DrawLine(0, 800, 560, 775, rail);
        // The two slopes match the rail (25 px over 560) and the deck edge (38 over 560), so the
        // uprights meet both; change either line and these must follow.
        for (var i = 0; i < 12; i++)
        {
            var x = i * 50f;
            canvas.DrawLine(x, 800 - x * 0.045f, x, 850 - x * 0.068f, rail);
        }

        // x = 540 is also where the last pier post stands (20 + 8 * 65).
        var lampTop = new SKPoint(540, 730);
        post.StrokeWidth = 5;
        canvas.DrawLine(lampTop.X, lampTop.Y, lampTop.X, 815, post);
        var glow = light.Night ? 1f : 0.35f;
        Paints.Glow(canvas, lampTop, 120, Colors.Hex("#ffb860").Alpha(0.28f * glow));
        Paints.Glow(canvas, lampTop, 22, Colors.Hex("#ffe1a0").Alpha(0.6f * glow));
        // The bulb keeps a base of 0.6, so at dawn it only drops to 0.74 while the halos fall to
        // about a third.
        using var bulb = Paints.Fill(Colors.Hex("#fff4d6").Alpha(0.6f + 0.4f * glow));
        canvas.DrawCircle(lampTop, 7, bulb);
        // Starts at 830 because the deck's lower edge is at about 828 here, so the streak begins
        // on open water.
        Water.Reflection(canvas, rng, lampTop.X, 830, 1080, 14, Colors.Hex("#ffcf80"), 0.6f * glow);
    }
}

/*
 * Holds the fixed description of each hero as an immutable record that the painting code reads for
 * shape, colour and accessories. Flags left out stay false, so a hero names only what applies.
 */
using Painter.Core;
using SkiaSharp;

namespace Painter.Heroes;

/// <summary>
/// Hair switches on this twice. In Front a value without its own case gets the temple tufts; in
/// Back it draws nothing.
/// </summary>
public enum HairStyle
{
    ShortSpiky,
    LongFlowing,
    SilverBob,
    OldCapped,
}

/// <summary>What tells the heroes apart at a glance: build and face, hair, eyes, coat and what they wear with it.</summary>
public sealed record HeroLook(
    string Name,
    Build Build,
    HairStyle Hair,
    SKColor HairColor,
    SKColor EyeColor,
    SKColor CoatColor,
    SKColor Skin,
    SKColor Shirt,
    bool Glasses = false,
    bool Scarf = false,
    bool Beard = false,
    bool Old = false,
    bool Turtleneck = false,
    bool Brooch = false)
{
    /// <summary>
    /// Name also forms picture paths such as Heroes/Mark_Calm, and its length seeds the hair
    /// strands, so renaming a hero affects both.
    /// </summary>
    public static readonly HeroLook Mark = new("Mark", Builds.Mark, HairStyle.ShortSpiky, Colors.Hex("#1e1e29"), Colors.Hex("#6d8cae"),
        Colors.Hex("#262633"), Colors.Hex("#f7d8c3"), Colors.Hex("#e8e6ef"), Scarf: true);

    public static readonly HeroLook Lina = new("Lina", Builds.Lina, HairStyle.LongFlowing, Colors.Hex("#b8452b"), Colors.Hex("#3f9b5c"),
        Colors.Hex("#2f5f47"), Colors.Hex("#f9dccb"), Colors.Hex("#f1e4c9"), Brooch: true);

    public static readonly HeroLook Vera = new("Vera", Builds.Vera, HairStyle.SilverBob, Colors.Hex("#c2c5d6"), Colors.Hex("#8b5cc9"),
        Colors.Hex("#5a3f7d"), Colors.Hex("#f6dccd"), Colors.Hex("#bba8d8"), Glasses: true, Turtleneck: true);

    public static readonly HeroLook Keeper = new("Keeper", Builds.Keeper, HairStyle.OldCapped, Colors.Hex("#e9e6df"), Colors.Hex("#7b8d9f"),
        Colors.Hex("#1f2a45"), Colors.Hex("#e9c2a6"), Colors.Hex("#6a7082"), Beard: true, Old: true, Turtleneck: true);
}

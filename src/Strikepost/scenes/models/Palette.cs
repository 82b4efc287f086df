/*
 * Holds the shared colours that the model builders pass to ModelSketch, which stores them per
 * corner and writes them into the mesh, so a changed value shows on each model that uses it.
 */
namespace Strikepost.Scenes.Models;

/// <summary>The air mode's colours: warm desert, dark grey fighters, white airliners with a blue stripe.</summary>
public static class Palette
{
    /// <summary>
    /// The six hex digits are red, green and blue, two each: 0xD8B27A is 216, 178, 122, and red
    /// above blue gives the warmth.
    /// </summary>
    public static readonly Color Sand = Color.FromHex(0xD8B27A);
    public static readonly Color SandLight = Color.FromHex(0xE6C590);
    public static readonly Color SandShade = Color.FromHex(0xB98F5E);
    public static readonly Color Rock = Color.FromHex(0x9A7456);
    public static readonly Color RockDark = Color.FromHex(0x6E5240);
    public static readonly Color Scrub = Color.FromHex(0x7C7A45);

    public static readonly Color Sandbag = Color.FromHex(0xB7A074);
    public static readonly Color SandbagDark = Color.FromHex(0x9A8460);
    /// <summary>
    /// Used by both the post's deck, where odd boards are blended 45% towards PlankDark, and the
    /// launcher's heat shield.
    /// </summary>
    public static readonly Color Plank = Color.FromHex(0x7A5634);
    public static readonly Color PlankDark = Color.FromHex(0x5A3E26);
    public static readonly Color Steel = Color.FromHex(0x4A4E52);
    public static readonly Color Canvas = Color.FromHex(0x6F7248);

    public static readonly Color Fighter = Color.FromHex(0x5C636C);
    public static readonly Color FighterDark = Color.FromHex(0x40464D);
    /// <summary>
    /// Goes on strips 5 and 6 of the eight round the fuselage; with its roll of 22.5 degrees, strip
    /// 5 is the flat belly.
    /// </summary>
    public static readonly Color FighterLight = Color.FromHex(0x737A84);
    public static readonly Color Canopy = Color.FromHex(0x1E2C3C);
    public static readonly Color Exhaust = Color.FromHex(0x24262A);
    public static readonly Color Roundel = Color.FromHex(0xB0392E);

    public static readonly Color Bomber = Color.FromHex(0x5B5F4C);
    public static readonly Color BomberDark = Color.FromHex(0x43463A);

    public static readonly Color Airliner = Color.FromHex(0xF2F3F5);
    public static readonly Color AirlinerStripe = Color.FromHex(0x2457B8);
    public static readonly Color AirlinerBelly = Color.FromHex(0xC9CDD3);
    public static readonly Color Window = Color.FromHex(0x1C2430);

    public static readonly Color Launcher = Color.FromHex(0x4F5A34);
    /// <summary>
    /// Colours the flared rear of the tube on each gun; gun 2 has it as body colour too, so there
    /// the flare doesn't stand out.
    /// </summary>
    public static readonly Color LauncherDark = Color.FromHex(0x2E331F);
    public static readonly Color Grip = Color.FromHex(0x2A2522);
    public static readonly Color Warhead = Color.FromHex(0x6E7A3E);
    /// <summary>
    /// On the loaded rocket this covers just the last strip, the final 0.03 up to the point.
    /// </summary>
    public static readonly Color WarheadTip = Color.FromHex(0x3C4022);
    public static readonly Color RocketBody = Color.FromHex(0x8B8F7A);

    public static readonly Color Bomb = Color.FromHex(0x3B4034);
    public static readonly Color BombBand = Color.FromHex(0xC9A23A);

    public static readonly Color Skin = Color.FromHex(0xC89A72);
    public static readonly Color Uniform = Color.FromHex(0x6B6A44);
    public static readonly Color Glove = Color.FromHex(0x3A342C);
}

/*
 * Holds the shared colours for ground vehicles, ships, land and coast as fixed values, set once
 * when the class is first used. Model and terrain code reads them directly, as CliffTerrain does
 * when it colours a face by height and slope, so changing one entry recolours everything that uses
 * it. Hex values are read as red, green, blue: BuoyRed, 0xC23A2E, is 194, 58, 46.
 */
namespace Strikepost.Scenes.Models;

/// <summary>
/// The ground and sea modes' colours. Painted parts are near white, since the paint scheme's texture
/// gives them their colour; the rest is dark steel, rubber and glass.
/// </summary>
public static class ArmourPalette
{
    public static readonly Color Paint = new(0.93f, 0.93f, 0.9f);
    /// <summary>
    /// About 16 percent darker than Paint (0.78 / 0.93 = 0.84) and in nearly the same proportions,
    /// so shaded parts keep the hue the texture gives them.
    /// </summary>
    public static readonly Color PaintShade = new(0.78f, 0.78f, 0.75f);
    public static readonly Color Track = Color.FromHex(0x2B2A27);
    public static readonly Color TrackLight = Color.FromHex(0x45433D);
    public static readonly Color Wheel = Color.FromHex(0x3B3C37);
    public static readonly Color Hub = Color.FromHex(0x6A6B62);
    public static readonly Color Barrel = Color.FromHex(0x3E423C);
    public static readonly Color Hatch = Color.FromHex(0x55584E);
    public static readonly Color Glass = Color.FromHex(0x1B2A36);
    public static readonly Color Exhaust = Color.FromHex(0x2A2826);

    /// <summary>
    /// Near white like Paint, but with blue as the highest channel where Paint has it lowest, so
    /// hulls look cooler than vehicles.
    /// </summary>
    public static readonly Color HullGrey = new(0.9f, 0.91f, 0.93f);
    public static readonly Color Deck = Color.FromHex(0x6B6E6E);
    public static readonly Color BootTop = Color.FromHex(0x7A2A24);
    public static readonly Color Mast = Color.FromHex(0x3C4044);
    public static readonly Color Funnel = Color.FromHex(0x2E3134);
    public static readonly Color Wood = Color.FromHex(0x8A6A45);
    public static readonly Color WoodDark = Color.FromHex(0x5E4630);

    public static readonly Color Grass = Color.FromHex(0x6F9A45);
    public static readonly Color GrassLight = Color.FromHex(0x86AE52);
    /// <summary>
    /// CliffTerrain blends this with CliffGrass by noise, then fades the result towards PineDark
    /// between heights 90 and 160.
    /// </summary>
    public static readonly Color GrassDark = Color.FromHex(0x587E38);
    public static readonly Color Field = Color.FromHex(0xA9A45A);
    public static readonly Color Wheat = Color.FromHex(0xC8B46A);
    public static readonly Color Dirt = Color.FromHex(0x8C7355);
    public static readonly Color Road = Color.FromHex(0x6E675E);
    public static readonly Color RoadEdge = Color.FromHex(0x857A69);
    public static readonly Color Stone = Color.FromHex(0xA39A8C);
    public static readonly Color StoneDark = Color.FromHex(0x7D766B);
    public static readonly Color Brick = Color.FromHex(0x9C5E45);
    public static readonly Color Roof = Color.FromHex(0x6E3B2C);
    public static readonly Color Char = Color.FromHex(0x34302C);
    public static readonly Color Bark = Color.FromHex(0x5C4531);
    public static readonly Color Pine = Color.FromHex(0x3E6B3A);
    public static readonly Color PineDark = Color.FromHex(0x2F5530);
    public static readonly Color Leaf = Color.FromHex(0x5A8C3A);
    public static readonly Color LeafLight = Color.FromHex(0x73A446);

    /// <summary>
    /// Cliff and CliffDark are the two ends of the strata on steep faces, with an even mix of both
    /// as the middle band, so they need to stay visibly apart.
    /// </summary>
    public static readonly Color Cliff = Color.FromHex(0x8D8478);
    public static readonly Color CliffDark = Color.FromHex(0x6B645B);
    public static readonly Color CliffGrass = Color.FromHex(0x6E8F4A);
    public static readonly Color Sand = Color.FromHex(0xCDBB8E);
    /// <summary>
    /// CliffTerrain mixes in at most 0.4 of Sand under water, so this tone dominates the sea floor.
    /// </summary>
    public static readonly Color Seabed = Color.FromHex(0x5A6A63);
    public static readonly Color BuoyRed = Color.FromHex(0xC23A2E);
    public static readonly Color BuoyGreen = Color.FromHex(0x2F8A4A);
    public static readonly Color BuoyYellow = Color.FromHex(0xE0B23A);
    public static readonly Color White = Color.FromHex(0xECEDEA);
    public static readonly Color Rust = Color.FromHex(0x8A4E2E);
    public static readonly Color Oil = Color.FromHex(0x2C3A44);
}

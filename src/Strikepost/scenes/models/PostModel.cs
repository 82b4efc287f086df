namespace Strikepost.Scenes.Models;

/// <summary>
/// The player's post on the crest: a plank deck on beams, a ring of sandbags three high round the
/// front, ammunition crates and a spare rocket rack at the back. Origin at ground level, front +Z.
/// </summary>
public static class PostModel
{
    /// <summary>Top of the deck above the ground: where the player stands.</summary>
    public const float DeckHeight = 0.45f;

    public const float DeckHalfSize = 3f;

    /// <summary>Radius of the sandbag ring and the arc it covers (degrees either side of +Z).</summary>
    public const float WallRadius = 3.3f;
    public const float WallArc = 115f;
    public const float WallHeight = 1.05f;

    /// <summary>The wall's solid part is cut into this many straight lengths round its arc.</summary>
    private const int WallBlocks = 12;

    /// <summary>Inner and outer radius of the wall's solid part: every bag of the three rows lies between.</summary>
    private const float WallInner = 2.82f, WallOuter = 3.62f;

    /// <summary>How far past the last bag's middle the wall's ends reach (degrees), so its end bags are inside.</summary>
    private const float WallEndReach = 7.5f;

    /// <summary>The corner posts reach this far into the ground.</summary>
    private const float BeamDepth = 0.6f;

    // The spare rockets and the plank they lean on.
    private static readonly Vector3 RackCentre = new(1.9f, DeckHeight + 0.5f, -2.6f);
    private static readonly Vector3 RackSize = new(1.4f, 1f, 1f);

    public static Mesh Build() => Sketch().ToMesh("post");

    /// <summary>
    /// The post's solid parts in its own space: the deck with its beams, the sandbag wall in straight
    /// lengths and the crates and rack at the back. Together they hold every part of the model, so a
    /// player's capsule kept out of them keeps the view out of the planks and the bags.
    /// </summary>
    public static IReadOnlyList<PostBlock> Blocks() => _blocks;

    // After the values it is made from: static fields start in the order they are written.
    private static readonly PostBlock[] _blocks = MakeBlocks();

    private static PostBlock[] MakeBlocks()
    {
        var blocks = new List<PostBlock>
        {
            // Planks, the cross beams that stand out at the sides and the corner posts down into the ground.
            new(new Vector3(0f, (DeckHeight - BeamDepth) * 0.5f, 0f), new Vector3(DeckHalfSize * 2.1f, DeckHeight + BeamDepth, DeckHalfSize * 2f), 0f),
        };
        float arc = WallArc + WallEndReach;
        float step = 2f * arc / WallBlocks;
        float length = 2f * WallOuter * MathF.Tan(step * 0.5f * Mathf.Deg2Rad) + 0.05f;
        for (int i = 0; i < WallBlocks; i++)
        {
            float a = (-arc + step * (i + 0.5f)) * Mathf.Deg2Rad;
            float r = (WallInner + WallOuter) * 0.5f;
            blocks.Add(new(new Vector3(MathF.Sin(a) * r, DeckHeight + WallHeight * 0.5f, MathF.Cos(a) * r),
                new Vector3(length, WallHeight, WallOuter - WallInner), a));
        }
        blocks.Add(new(new Vector3(-2.2f, DeckHeight + 0.37f, -2.1f), new Vector3(0.9f, 0.74f, 0.6f), 0f));
        blocks.Add(new(new Vector3(-1.2f, DeckHeight + 0.2f, -2.4f), new Vector3(0.7f, 0.4f, 0.5f), 0.3f));
        blocks.Add(new(RackCentre, RackSize, 0f));
        return [.. blocks];
    }

    /// <summary>Gives the post object a box collider for each of its solid parts, on its own layer.</summary>
    public static void AddColliders(GameObject post)
    {
        var blocks = Blocks();
        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            var part = new GameObject("PostBlock " + i) { layer = post.layer };
            part.transform.SetParent(post.transform, false);
            part.transform.localPosition = b.Centre;
            part.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, b.Turn);
            part.AddComponent<BoxCollider>().size = b.Size;
        }
    }

    public static ModelSketch Sketch()
    {
        var s = new ModelSketch();
        Deck(s);
        Sandbags(s);
        Crates(s);
        return s;
    }

    private static void Deck(ModelSketch s)
    {
        const int Planks = 10;
        float width = DeckHalfSize * 2f / Planks;
        for (int i = 0; i < Planks; i++)
        {
            float x = -DeckHalfSize + width * (i + 0.5f);
            var tone = (i & 1) == 0 ? Palette.Plank : Color.Lerp(Palette.Plank, Palette.PlankDark, 0.45f);
            s.Box(new Vector3(x, DeckHeight - 0.05f, 0f), new Vector3(width * 0.94f, 0.1f, DeckHalfSize * 2f), tone);
        }
        for (int side = -1; side <= 1; side += 2)
            s.Box(new Vector3(0f, DeckHeight - 0.2f, side * (DeckHalfSize - 0.3f)), new Vector3(DeckHalfSize * 2.1f, 0.2f, 0.25f), Palette.PlankDark);
        for (int cx = -1; cx <= 1; cx += 2)
            for (int cz = -1; cz <= 1; cz += 2)
                s.Box(new Vector3(cx * (DeckHalfSize - 0.2f), DeckHeight * 0.5f - 0.3f, cz * (DeckHalfSize - 0.2f)),
                    new Vector3(0.3f, DeckHeight + 0.6f, 0.3f), Palette.PlankDark);
    }

    private static void Sandbags(ModelSketch s)
    {
        const int Rows = 3;
        const float BagLength = 0.78f, BagHeight = 0.34f, BagDepth = 0.5f;
        for (int row = 0; row < Rows; row++)
        {
            float r = WallRadius - row * 0.06f;
            float arc = WallArc * Mathf.Deg2Rad;
            int bags = (int)MathF.Floor(2f * arc * r / BagLength);
            float stagger = (row & 1) * 0.5f;
            for (int b = 0; b < bags; b++)
            {
                float a = -arc + (b + 0.5f + stagger) * (2f * arc / (bags + stagger));
                var at = new Vector3(MathF.Sin(a) * r, DeckHeight + BagHeight * (row + 0.5f), MathF.Cos(a) * r);
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
                var tone = ((b + row) % 3) == 0 ? Palette.SandbagDark : Palette.Sandbag;
                Bag(s, at, new Vector3(BagLength * 0.96f, BagHeight, BagDepth), tone, turn);
            }
        }
    }

    /// <summary>A sandbag: a box with its top and ends pinched in, so rows read as bags.</summary>
    private static void Bag(ModelSketch s, Vector3 at, Vector3 size, Color color, Quaternion turn)
    {
        var e = size * 0.5f;
        ReadOnlySpan<Vector4> sections =
        [
            new(-e.X, e.Z * 0.6f, e.Y * 0.55f, 0f),
            new(-e.X * 0.8f, e.Z, e.Y, 0f),
            new(e.X * 0.8f, e.Z, e.Y, 0f),
            new(e.X, e.Z * 0.6f, e.Y * 0.55f, 0f),
        ];
        var bag = new ModelSketch();
        bag.Loft(sections, 6, color, roll: MathF.PI / 6f);
        // The loft runs along Z: lay it along the wall (X), then turn it onto the ring.
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        s.Add(bag, Matrix4x4.CreateFromQuaternion(turn * along) * Matrix4x4.CreateTranslation(at));
    }

    private static void Crates(ModelSketch s)
    {
        s.Box(new Vector3(-2.2f, DeckHeight + 0.25f, -2.1f), new Vector3(0.9f, 0.5f, 0.6f), Palette.Launcher);
        s.Box(new Vector3(-2.2f, DeckHeight + 0.62f, -2.1f), new Vector3(0.8f, 0.24f, 0.55f), Palette.LauncherDark);
        s.Box(new Vector3(-1.2f, DeckHeight + 0.2f, -2.4f), new Vector3(0.7f, 0.4f, 0.5f), Palette.Launcher,
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f));
        // A rack of spare rockets leaning on the back crate.
        for (int i = 0; i < 4; i++)
        {
            var rocket = RocketModel.Sketch(0.9f);
            var lean = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f);
            s.Add(rocket, Matrix4x4.CreateFromQuaternion(lean) * Matrix4x4.CreateTranslation(new Vector3(1.4f + i * 0.2f, DeckHeight + 0.4f, -2.5f)));
        }
        s.Box(new Vector3(2f, DeckHeight + 0.15f, -2.5f), new Vector3(1.2f, 0.3f, 0.3f), Palette.PlankDark);
    }
}

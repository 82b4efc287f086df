namespace Strikepost.Scenes.Models;

/// <summary>
/// The small things that make the plains and the sea look lived in: trees, ruined houses, buoys and
/// floating debris. Each adds its faces to a sketch at a place, so a scatter merges into one mesh.
/// </summary>
public static class PropModels
{
    /// <summary>A pine of about <paramref name="height"/> metres: a trunk and three stacked cones.</summary>
    public static void Pine(ModelSketch s, Vector3 at, float height, System.Random draw)
    {
        Shapes.Tube(s, at, at + Vector3.UnitY * height * 0.3f, height * 0.035f, 4, ArmourPalette.Bark);
        float turn = (float)draw.NextDouble() * MathF.Tau;
        for (int k = 0; k < 3; k++)
        {
            float y0 = height * (0.2f + k * 0.24f);
            float r = height * (0.3f - k * 0.07f);
            var col = k == 1 ? ArmourPalette.PineDark : ArmourPalette.Pine;
            var foot = Shapes.Ring(6, r, r, turn + k);
            var tip = Shapes.Ring(6, r * 0.05f, r * 0.05f, turn + k);
            Shapes.Frustum(s, foot, tip, y0, y0 + height * 0.4f, col, at);
        }
    }

    /// <summary>A broad-leafed tree: a trunk with a lumpy faceted crown.</summary>
    public static void Broadleaf(ModelSketch s, Vector3 at, float height, System.Random draw)
    {
        Shapes.Tube(s, at, at + Vector3.UnitY * height * 0.5f, height * 0.05f, 6, ArmourPalette.Bark, height * 0.035f);
        var centre = at + Vector3.UnitY * height * 0.65f;
        float r = height * 0.32f;
        const int Segments = 7, Rings = 4;
        var c = new Vector3[(Rings + 1) * Segments];
        for (int ring = 0; ring <= Rings; ring++)
        {
            float phi = MathF.PI * ring / Rings;
            for (int k = 0; k < Segments; k++)
            {
                float theta = MathF.Tau * (k + (ring & 1) * 0.5f) / Segments;
                float j = 0.8f + (float)draw.NextDouble() * 0.35f;
                c[ring * Segments + k] = centre + new Vector3(MathF.Sin(phi) * MathF.Cos(theta) * r * j,
                    MathF.Cos(phi) * r * 0.85f * j, MathF.Sin(phi) * MathF.Sin(theta) * r * j);
            }
        }
        for (int ring = 0; ring < Rings; ring++)
            for (int k = 0; k < Segments; k++)
            {
                var a = c[ring * Segments + k];
                var b = c[ring * Segments + (k + 1) % Segments];
                var cc = c[(ring + 1) * Segments + (k + 1) % Segments];
                var d = c[(ring + 1) * Segments + k];
                var col = ((ring + k) % 3) == 0 ? ArmourPalette.LeafLight : ArmourPalette.Leaf;
                s.Triangle(centre, col, a, b, cc);
                s.Triangle(centre, col, a, cc, d);
            }
    }

    /// <summary>
    /// A shelled house: four walls broken off at ragged heights, a window gap in each, charred roof
    /// beams and a heap of rubble; <paramref name="turn"/> in radians about the vertical.
    /// </summary>
    public static void Ruin(ModelSketch s, Vector3 at, float width, float depth, float turn, System.Random draw, bool brick)
    {
        var part = new ModelSketch();
        var wall = brick ? ArmourPalette.Brick : ArmourPalette.Stone;
        const float Thick = 0.45f, Full = 5.5f;
        // Each wall is a row of columns of random height, with one gap for a window or door.
        void Wall(Vector3 from, Vector3 to)
        {
            float length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            int cols = Math.Max(3, (int)(length / 1.1f));
            int gap = 1 + draw.Next(cols - 2);
            for (int k = 0; k < cols; k++)
            {
                float h = Full * (0.25f + (float)draw.NextDouble() * 0.75f);
                if (k == gap) h = 0.9f;
                var mid = from + dir * ((k + 0.5f) * length / cols);
                var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z));
                part.Box(mid + Vector3.UnitY * (h * 0.5f), new Vector3(Thick, h, length / cols * 1.02f), k % 4 == 3 ? ArmourPalette.StoneDark : wall, rot);
            }
        }
        float hx = width * 0.5f, hz = depth * 0.5f;
        Wall(new Vector3(-hx, 0f, -hz), new Vector3(hx, 0f, -hz));
        Wall(new Vector3(hx, 0f, -hz), new Vector3(hx, 0f, hz));
        Wall(new Vector3(hx, 0f, hz), new Vector3(-hx, 0f, hz));
        Wall(new Vector3(-hx, 0f, hz), new Vector3(-hx, 0f, -hz));
        // Charred beams fallen across the rooms.
        for (int k = 0; k < 3; k++)
        {
            var a = new Vector3((float)(draw.NextDouble() * 2 - 1) * hx, 0.3f, -hz);
            var b = new Vector3((float)(draw.NextDouble() * 2 - 1) * hx, 2.5f + (float)draw.NextDouble() * 2f, hz);
            Shapes.Tube(part, a, b, 0.14f, 4, ArmourPalette.Char);
        }
        // A leaning roof slab and the rubble heap.
        part.Box(new Vector3(hx * 0.3f, 2.2f, 0f), new Vector3(width * 0.7f, 0.2f, depth * 0.55f), ArmourPalette.Roof,
            Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f));
        for (int k = 0; k < 7; k++)
        {
            var p = new Vector3((float)(draw.NextDouble() * 2 - 1) * (hx + 1.5f), 0.2f, (float)(draw.NextDouble() * 2 - 1) * (hz + 1.5f));
            float sz = 0.5f + (float)draw.NextDouble() * 0.8f;
            part.Box(p, new Vector3(sz, sz * 0.6f, sz * 0.9f), k % 2 == 0 ? wall : ArmourPalette.StoneDark,
                Quaternion.CreateFromYawPitchRoll((float)draw.NextDouble() * 3f, 0.3f, 0.2f));
        }
        s.Add(part, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
    }

    /// <summary>A burnt-out tank hulk: a squat hull and a turret knocked askew, all charred.</summary>
    public static void Wreck(ModelSketch s, Vector3 at, float turn)
    {
        var part = new ModelSketch();
        part.Box(new Vector3(0f, 0.7f, 0f), new Vector3(3f, 1.2f, 6f), ArmourPalette.Char);
        part.Box(new Vector3(0f, 0.4f, 0f), new Vector3(3.3f, 0.8f, 5.6f), ArmourPalette.Track);
        part.Box(new Vector3(0.6f, 1.6f, -0.5f), new Vector3(2f, 0.7f, 2.4f), ArmourPalette.Rust, Quaternion.CreateFromYawPitchRoll(0.7f, 0.1f, 0.25f));
        Shapes.Tube(part, new Vector3(0.9f, 1.6f, 0.5f), new Vector3(2.6f, 0.5f, 3f), 0.1f, 6, ArmourPalette.Char);
        s.Add(part, Matrix4x4.CreateRotationY(turn) * Matrix4x4.CreateTranslation(at));
    }

    /// <summary>A navigation buoy: a red can or a green cone on a float, its lamp cage on top. Origin at the waterline.</summary>
    /// <remarks>Submesh 1 is the float round the waterline, for a material that draws the wet line on it.</remarks>
    public static Mesh Buoy(bool red)
    {
        var s = new ModelSketch();
        var col = red ? ArmourPalette.BuoyRed : ArmourPalette.BuoyGreen;
        var skirt = new ModelSketch();
        Shapes.Frustum(skirt, Shapes.Ring(8, 1.1f, 1.1f), Shapes.Ring(8, 1.2f, 1.2f), -0.8f, 0.4f, col);
        Shapes.Frustum(s, Shapes.Ring(8, 1.2f, 1.2f), Shapes.Ring(8, 0.9f, 0.9f), 0.4f, 0.6f, ArmourPalette.White);
        if (red) Shapes.Frustum(s, Shapes.Ring(6, 0.5f, 0.5f), Shapes.Ring(6, 0.5f, 0.5f), 0.6f, 2.6f, col);
        else Shapes.Frustum(s, Shapes.Ring(6, 0.7f, 0.7f), Shapes.Ring(6, 0.05f, 0.05f), 0.6f, 2.8f, col);
        for (int k = 0; k < 3; k++)
        {
            float a = MathF.Tau * k / 3f;
            var foot = new Vector3(MathF.Cos(a) * 0.4f, 2.5f, MathF.Sin(a) * 0.4f);
            Shapes.Tube(s, foot, new Vector3(0f, 3.3f, 0f), 0.05f, 4, ArmourPalette.Mast);
        }
        s.Box(new Vector3(0f, 3.35f, 0f), new Vector3(0.35f, 0.3f, 0.35f), ArmourPalette.BuoyYellow);
        string name = red ? "red buoy" : "green buoy";
        return Shapes.Join(name, s.ToMesh(name), skirt.ToMesh(name + " float"));
    }

    /// <summary>Flotsam: a crate, an oil drum, lashed planks or a life ring. Origin at the waterline.</summary>
    public static Mesh Debris(int kind, System.Random draw)
    {
        var s = new ModelSketch();
        switch (kind % 4)
        {
            case 0:
                s.Box(new Vector3(0f, 0.15f, 0f), new Vector3(1.2f, 0.9f, 1.2f), ArmourPalette.Wood);
                s.Box(new Vector3(0f, 0.62f, 0f), new Vector3(1.25f, 0.08f, 0.18f), ArmourPalette.WoodDark);
                s.Box(new Vector3(0f, 0.15f, 0.62f), new Vector3(1.25f, 0.18f, 0.06f), ArmourPalette.WoodDark);
                break;
            case 1:
                Shapes.Tube(s, new Vector3(-0.45f, 0.15f, 0f), new Vector3(0.45f, 0.15f, 0f), 0.32f, 8,
                    draw.Next(2) == 0 ? ArmourPalette.Rust : ArmourPalette.Oil);
                break;
            case 2:
                for (int k = 0; k < 4; k++)
                    s.Box(new Vector3(k * 0.32f - 0.48f, 0.05f, (float)draw.NextDouble() * 0.3f), new Vector3(0.28f, 0.12f, 3f),
                        k % 2 == 0 ? ArmourPalette.Wood : ArmourPalette.WoodDark);
                break;
            default:
                for (int k = 0; k < 8; k++)
                {
                    float a0 = MathF.Tau * k / 8f, a1 = MathF.Tau * (k + 1) / 8f;
                    Shapes.Tube(s, new Vector3(MathF.Cos(a0) * 0.55f, 0.05f, MathF.Sin(a0) * 0.55f),
                        new Vector3(MathF.Cos(a1) * 0.55f, 0.05f, MathF.Sin(a1) * 0.55f), 0.14f, 5,
                        k % 2 == 0 ? ArmourPalette.White : ArmourPalette.BuoyRed);
                }
                break;
        }
        return s.ToMesh("debris " + kind % 4);
    }
}

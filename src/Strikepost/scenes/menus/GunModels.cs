using Strikepost.Scenes.Guns;
using static Strikepost.Platform.MeshBuilder;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// Low-poly launchers for the gun selection, one look per gun of the gun table: a tube with its
/// grip and sight, told apart by length, warhead, scope and barrels. Each lies along +X.
/// </summary>
public static class GunModels
{
    private static readonly Color Steel = Color.FromHex(0x3C434C);
    private static readonly Color Olive = Color.FromHex(0x5D6B3A);
    private static readonly Color Sand = Color.FromHex(0xB8995E);
    private static readonly Color Wood = Color.FromHex(0x7A4E2C);
    private static readonly Color Warhead = Color.FromHex(0x6E7A48);
    private static readonly Color Glass = Color.FromHex(0x7FC4E8);
    private static readonly Color Black = Color.FromHex(0x1C1F24);

    private const int Round = 12;

    public static Mesh For(int index, GunValues gun)
    {
        var body = (index % 4) switch
        {
            1 => Olive,
            2 => Sand,
            3 => Steel,
            _ => Olive,
        };
        float length = 1.6f + gun.range * 0.9f;
        var parts = new List<(Mesh, Matrix4x4)>
        {
            // The tube, along X.
            (Cylinder(0.09f, length, Round, body), TRS(Vector3.Zero, new Vector3(0, 0, 90), Vector3.One)),
            // Muzzle and breech rings.
            (Cylinder(0.11f, 0.08f, Round, Black), TRS(new Vector3(length * 0.5f, 0, 0), new Vector3(0, 0, 90), Vector3.One)),
            (Cone(0.14f, 0.22f, Round, Black), TRS(new Vector3(-length * 0.5f - 0.08f, 0, 0), new Vector3(0, 0, -90), Vector3.One)),
            // Grip and trigger guard below, a shoulder pad behind them.
            (Box(new Vector3(0.08f, 0.26f, 0.06f), Wood), TRS(new Vector3(0.05f, -0.2f, 0), new Vector3(0, 0, -12), Vector3.One)),
            (Box(new Vector3(0.08f, 0.24f, 0.06f), Wood), TRS(new Vector3(-0.3f, -0.19f, 0), new Vector3(0, 0, -8), Vector3.One)),
            (Box(new Vector3(0.22f, 0.03f, 0.05f), Black), TRS(new Vector3(-0.08f, -0.14f, 0))),
            (Box(new Vector3(0.32f, 0.2f, 0.2f), Wood), TRS(new Vector3(-0.55f, 0, 0))),
        };
        if (gun.sniper || gun.aimFOV < 30f)
        {
            // A long scope on a rail.
            parts.Add((Box(new Vector3(0.3f, 0.05f, 0.05f), Black), TRS(new Vector3(0.05f, 0.12f, 0))));
            parts.Add((Cylinder(0.055f, 0.62f, Round, Black), TRS(new Vector3(0.05f, 0.2f, 0), new Vector3(0, 0, 90), Vector3.One)));
            parts.Add((Cylinder(0.045f, 0.01f, Round, Glass), TRS(new Vector3(0.37f, 0.2f, 0), new Vector3(0, 0, 90), Vector3.One)));
        }
        else
        {
            parts.Add((Box(new Vector3(0.06f, 0.14f, 0.03f), Black), TRS(new Vector3(0.25f, 0.14f, 0))));
            parts.Add((Box(new Vector3(0.04f, 0.09f, 0.03f), Black), TRS(new Vector3(-0.2f, 0.12f, 0))));
        }
        if (gun.multiple)
        {
            // A cluster launcher: three more barrels round the main tube.
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.PI * 2f / 3f + 0.5f;
                var at = new Vector3(0.1f, MathF.Sin(a) * 0.17f, MathF.Cos(a) * 0.17f);
                parts.Add((Cylinder(0.06f, length * 0.8f, Round, Steel), TRS(at, new Vector3(0, 0, 90), Vector3.One)));
            }
        }
        else
        {
            // The loaded warhead out front: bigger for more damage.
            float head = 0.1f + gun.damage * 0.06f;
            parts.Add((Cylinder(head * 0.7f, 0.2f, Round, Warhead), TRS(new Vector3(length * 0.5f + 0.1f, 0, 0), new Vector3(0, 0, 90), Vector3.One)));
            parts.Add((Cone(head, head * 2.2f, Round, Warhead), TRS(new Vector3(length * 0.5f + 0.2f + head * 1.2f, 0, 0), new Vector3(0, 0, -90), Vector3.One)));
        }
        return Combine("gun-" + index, parts.ToArray());
    }
}

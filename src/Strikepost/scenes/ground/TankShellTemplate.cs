using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;
using Strikepost.Targets;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// The shell tanks and ships fire: a glowing tracer (no smoke trail: a shell is out every second or so) pushed along its nose, on the bomb layer so it
/// passes jets, other targets and rockets, and blows up on whatever it touches first.
/// </summary>
public static class TankShellTemplate
{
    /// <summary>Push per frame at 60 frames a second; against the drag it settles near 70 m/s.</summary>
    public const float Push = 55f;
    public const float Drag = 0.8f;

    /// <summary>A shell that somehow meets nothing is gone after this long.</summary>
    public const float StrayLifetime = 15f;

    /// <summary>Shells made ahead while a level loads: a few guns fire about once a second, a shell flies one or two.</summary>
    public const int Ahead = 4;

    public static Template Make(LevelMaterials materials, Template blast)
    {
        // One tracer mesh for every shell of the scene: a shell in flight builds nothing.
        var s = new ModelSketch();
        Shapes.Tube(s, new Vector3(0f, 0f, -0.35f), new Vector3(0f, 0f, 0.35f), 0.12f, 6, new Color(1f, 0.8f, 0.4f), 0.05f);
        var tracer = s.ToMesh("tracer");
        return new Template("TankShell", () => Shell(materials, blast, tracer), pooled: true);
    }

    private static GameObject Shell(LevelMaterials materials, Template blast, Mesh tracer)
    {
        var root = new GameObject("TankShell") { layer = Layers.Bomb };
        Parts.Draw(root, tracer, materials.Flash);
        var body = root.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        body.drag = Drag;
        root.AddComponent<SphereCollider>().radius = 0.3f;
        var shell = root.AddComponent<TankBomb>();
        shell.speed = Push;
        shell.explosion = blast;

        Object.Destroy(root, StrayLifetime);
        return root;
    }

    /// <summary>The flash at a gun's muzzle: a bright cone and a light, shown a moment after each shot.</summary>
    public static GameObject Flash(Transform firePoint, LevelMaterials materials, float size)
    {
        var go = Parts.Child(firePoint, "MuzzleFlash");
        var s = new ModelSketch();
        Shapes.Tube(s, Vector3.Zero, new Vector3(0f, 0f, 1.4f * size), 0.35f * size, 6, new Color(1f, 0.85f, 0.45f), 0.02f);
        Shapes.Tube(s, new Vector3(0f, 0f, 0.1f), new Vector3(0f, 0f, 0.4f * size), 0.6f * size, 6, new Color(1f, 0.95f, 0.7f), 0.1f);
        Parts.Draw(go, s.ToMesh("muzzle flash"), materials.Flash);
        var light = go.AddComponent<Light>();
        light.type = LightType.Point;
        light.color = new Color(1f, 0.75f, 0.4f);
        light.intensity = 3f;
        light.range = 18f * size;
        go.SetActive(false);
        return go;
    }
}

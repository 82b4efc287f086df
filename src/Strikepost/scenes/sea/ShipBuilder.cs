/*
 * Meshes for each ship class are built once in the constructor, and each call to Build assembles
 * one ship from them, so ships of a class share geometry and paint. Build places the ship, hangs
 * the hull, superstructure and turret under it, then passes the turret and the class's
 * measurements to VehicleRig.Arm. A ShipRide tied to the sea renderer follows, and the larger
 * classes get funnel smoke. The ship comes back inactive, so the caller has to activate it.
 */
using Strikepost.Scenes.Ground;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Sea;

/// <summary>
/// Builds the sea mode's warships: hull and superstructure of one of the three classes on the level's
/// two shared paint materials, standing off the cliff broadside on, riding the swell, smoke from the
/// funnel. Ships never drive: they carry no navigation agent.
/// </summary>
public sealed class ShipBuilder
{
    private readonly LevelMaterials _materials;
    private readonly Material _upper, _lower;
    private readonly Template _shell;
    private readonly IReadOnlyList<Transform> _aims;
    private readonly MeshRenderer _sea;
    private readonly ShipMeshes[] _classes = new ShipMeshes[ShipModel.ClassCount];

    public ShipBuilder(LevelMaterials materials, Material upper, Material lower, Template shell, IReadOnlyList<Transform> aims, MeshRenderer sea)
    {
        _materials = materials;
        _upper = upper;
        _lower = lower;
        _shell = shell;
        _aims = aims;
        _sea = sea;
        for (int c = 0; c < _classes.Length; c++) _classes[c] = ShipModel.Build(c);
    }

    public GameObject Build(Transform parent, int shipClass, int number, Vector3 station, float heading)
    {
        // Out-of-range classes fall to the nearest end: -1 builds class 0, and too high a number
        // builds the last class.
        int c = Math.Clamp(shipClass, 0, _classes.Length - 1);
        var m = _classes[c];
        var ship = Rig.Parts.Child(parent, (c switch { 0 => "Patrol Boat", 1 => "Corvette", _ => "Destroyer" }) + " " + number);
        // Set in world space after parenting, so station and heading don't shift with the parent's
        // own transform.
        ship.transform.position = station;
        ship.transform.rotation = Mathf.Euler(0f, heading, 0f);

        Rig.Parts.Model(ship.transform, "Hull", m.Hull, _lower, Layers.Jet);
        Rig.Parts.Model(ship.transform, "Superstructure", m.Upper, _upper, Layers.Jet);
        // A child of its own, set at the pivot, so that it can turn without the hull.
        var turret = Rig.Parts.Child(ship.transform, "Turret", m.TurretPivot, Layers.Jet);
        Rig.Parts.Draw(turret, m.Turret, _upper);

        VehicleRig.Arm(ship, turret.transform, m.Muzzle, m.HalfExtents, m.Centre, ship: true, _shell, _materials, _aims,
            c == 0 ? 0.8f : c == 1 ? 1.1f : 1.5f);

        var ride = ship.AddComponent<ShipRide>();
        ride.sea = _sea;
        // Four fifths of the half length: 20 gives 16.
        ride.halfLength = m.HalfExtents.Z * 0.8f;
        ride.halfBeam = m.HalfExtents.X;

        if (c > 0) Funnel(ship.transform, m, c);
        ship.SetActive(false);
        return ship;
    }

    private void Funnel(Transform ship, ShipMeshes m, int c)
    {
        float z = c == 1 ? -2.2f : -4.5f;
        var smoke = Rig.Parts.Child(ship, "FunnelSmoke", new Vector3(0f, m.HalfExtents.Y * 1.55f, z)).AddComponent<ParticleSystem>();
        smoke.material = _materials.Smoke;
        // Puffs already released stay behind in the air instead of rocking with the ship.
        smoke.simulationSpace = ParticleSystemSimulationSpace.World;
        smoke.emissionRate = 4f;
        // Four puffs a second living at most six seconds make 24, so the cap doesn't starve the
        // plume.
        smoke.maxParticles = 24;
        smoke.shape = ParticleShape.Sphere;
        smoke.shapeRadius = 0.6f;
        smoke.startSpeed = new FloatRange(1.5f, 3f);
        smoke.startLifetime = new FloatRange(4f, 6f);
        smoke.startSize = new FloatRange(2.5f, 4f);
        smoke.startColor = new Color(0.32f, 0.32f, 0.33f, 0.45f);
        // Negative gravity makes the smoke rise.
        smoke.gravityModifier = -0.05f;
        smoke.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 3f);
        // Fades in over the first tenth of a puff's life, half a second of five, then out, so none
        // pops into view.
        smoke.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.1f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
    }
}

using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// Builds the ground mode's tanks: hull and turret of one of the three designs on the level's two
/// shared paint materials, a navigation agent that takes it along its lane to one of its route points,
/// dust behind the tracks and exhaust from the deck.
/// </summary>
public sealed class TankBuilder
{
    /// <summary>Tanks turn and speed up like heavy machines.</summary>
    public const float TurnRate = 45f, Acceleration = 2.5f;

    private readonly LevelMaterials _materials;
    private readonly Material _upper, _lower;
    private readonly Template _shell;
    private readonly IReadOnlyList<Transform> _aims;
    private readonly TankMeshes[] _designs = new TankMeshes[TankModel.DesignCount];

    public TankBuilder(LevelMaterials materials, Material upper, Material lower, Template shell, IReadOnlyList<Transform> aims)
    {
        _materials = materials;
        _upper = upper;
        _lower = lower;
        _shell = shell;
        _aims = aims;
        for (int d = 0; d < _designs.Length; d++) _designs[d] = TankModel.Build(d);
    }

    /// <summary>One tank, inactive, at <paramref name="start"/> facing its way, with its route points.</summary>
    public GameObject Build(Transform parent, int design, int number, Vector3 start, IReadOnlyList<Vector3> route, float speed)
    {
        var m = _designs[Math.Clamp(design, 0, _designs.Length - 1)];
        var tank = Rig.Parts.Child(parent, (design switch { 0 => "Scout", 1 => "Tank", _ => "Heavy" }) + " " + number);
        tank.transform.position = start;
        var toward = route.Count > 0 ? route[0] - start : Vector3.UnitZ * -1f;
        tank.transform.rotation = Mathf.LookRotation(new Vector3(toward.X, 0f, toward.Z));

        Rig.Parts.Model(tank.transform, "Hull", m.Hull, _lower, Layers.Jet);
        var turret = Rig.Parts.Child(tank.transform, "Turret", m.TurretPivot, Layers.Jet);
        Rig.Parts.Draw(turret, m.Turret, _upper);

        var rig = VehicleRig.Arm(tank, turret.transform, m.Muzzle, m.HalfExtents, m.Centre, ship: false, _shell, _materials, _aims,
            design == 0 ? 0.7f : 1f);
        foreach (var p in route)
        {
            var point = Rig.Parts.Child(parent, tank.name + " route").transform;
            point.position = p;
            rig.Brain.Points.Add(point);
        }

        var agent = tank.AddComponent<NavMeshAgent>();
        agent.speed = speed;
        agent.acceleration = Acceleration;
        agent.angularSpeed = TurnRate;
        agent.radius = m.HalfExtents.X + 0.5f;
        agent.height = m.HalfExtents.Y * 2f;
        agent.stoppingDistance = 1.5f;

        Dust(tank.transform, m.HalfExtents);
        tank.SetActive(false);
        return tank;
    }

    private void Dust(Transform tank, Vector3 half)
    {
        var dust = Rig.Parts.Child(tank, "Dust", new Vector3(0f, 0.3f, -half.Z)).AddComponent<ParticleSystem>();
        dust.material = _materials.Smoke;
        dust.simulationSpace = ParticleSystemSimulationSpace.World;
        dust.emissionRate = 7f;
        dust.maxParticles = 30;
        dust.shape = ParticleShape.Box;
        dust.shapeBoxSize = new Vector3(half.X * 2f, 0.2f, 0.5f);
        dust.startSpeed = new FloatRange(0.3f, 1f);
        dust.startLifetime = new FloatRange(2f, 3.5f);
        dust.startSize = new FloatRange(1.5f, 3f);
        dust.startColor = new Color(0.62f, 0.55f, 0.44f, 0.35f);
        dust.gravityModifier = -0.02f;
        dust.sizeOverLifetime = AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f);
        dust.colorOverLifetime = new Gradient((0f, new Color(1f, 1f, 1f, 0f)), (0.15f, Color.white), (1f, new Color(1f, 1f, 1f, 0f)));
    }
}

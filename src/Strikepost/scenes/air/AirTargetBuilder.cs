using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;
using Strikepost.Targets;

namespace Strikepost.Scenes.Air;

/// <summary>
/// Builds one air target as the spawner, the rocket and the bombs expect it: the released object
/// (tagged "plane") flies its path and carries the marker; its child "Hitbox" is what rockets hit
/// (tagged "Exploder", on the jet or airliner layer, with the jet's hit handler), and under it the
/// banking model, so a shattered hitbox breaks the plane it stands for.
/// </summary>
public sealed class AirTargetBuilder
{
    /// <summary>The hit box is this much larger than the model, so a rocket grazing a wing tip still counts.</summary>
    public const float HitBoxMargin = 1.15f;

    /// <summary>Planes are drawn larger than life, so a jet a few hundred metres out still reads as a plane.</summary>
    public const float ModelScale = 1.5f;

    public static readonly Color HostileMarker = new(1f, 0.28f, 0.2f, 0.9f);
    public static readonly Color CivilianMarker = new(0.3f, 0.85f, 1f, 0.9f);

    private readonly LevelMaterials _materials;
    private readonly Template _bomb;
    private readonly Mesh[] _fighters = new Mesh[FighterModel.DesignCount];
    private readonly Mesh _bomber = BomberModel.Build();
    private readonly Mesh _airliner = AirlinerModel.Build();

    public AirTargetBuilder(LevelMaterials materials, Template bomb)
    {
        _materials = materials;
        _bomb = bomb;
        for (int d = 0; d < _fighters.Length; d++) _fighters[d] = FighterModel.Build(d);
    }

    /// <summary>The released object of one target, inactive, under <paramref name="parent"/>.</summary>
    public GameObject Build(Transform parent, AirTarget target, int number, System.Random draw)
    {
        bool civilian = target.Kind == AirTargetKind.Civilian;
        var (name, mesh) = target.Kind switch
        {
            AirTargetKind.Bomber => ("Bomber", _bomber),
            AirTargetKind.Civilian => ("Airliner", _airliner),
            _ => ("Fighter", _fighters[draw.Next(_fighters.Length)]),
        };
        var released = Parts.Child(parent, name + " " + number);
        released.tag = Tags.Plane;
        var path = JetPaths.Build(target, draw);
        released.transform.position = path[0];

        var mover = released.AddComponent<SplineMover>();
        mover.pathPoints = path;
        mover.loop = true;
        mover.speed = target.Speed;

        var marker = released.AddComponent<ScreenMarker>();
        marker.color = civilian ? CivilianMarker : HostileMarker;
        marker.size = civilian ? 20f : 16f;

        var engine = released.AddComponent<AudioSource>();
        engine.clip = SoundBank.Shared.JetPass;
        engine.loop = true;
        engine.spatialBlend = 1f;
        engine.minDistance = civilian ? 60f : 40f;
        engine.maxDistance = 900f;
        engine.volume = civilian ? 0.5f : 0.8f;
        engine.pitch = target.Kind == AirTargetKind.Bomber ? 0.7f : civilian ? 0.8f : 1f + (float)draw.NextDouble() * 0.15f;

        var hitbox = Parts.Child(released.transform, "Hitbox", layer: civilian ? Layers.Airliner : Layers.Jet);
        hitbox.tag = Tags.Exploder;
        var box = hitbox.AddComponent<BoxCollider>();
        box.center = mesh.bounds.center * ModelScale;
        box.size = mesh.bounds.size * (ModelScale * HitBoxMargin);
        var hit = hitbox.AddComponent<JetHit>();
        hit.CivilianJet = civilian;

        var model = Parts.Model(hitbox.transform, "Model", mesh, _materials.Lit, hitbox.layer);
        model.transform.localScale = Vector3.One * ModelScale;
        model.gameObject.AddComponent<JetBank>();

        if (target.Kind == AirTargetKind.Bomber)
        {
            var bay = Parts.Child(released.transform, "BombBay", BomberModel.BombBay);
            var drops = released.AddComponent<DropBombs>();
            drops.Bomb = _bomb;
            drops.bombPos = bay.transform;
        }
        released.SetActive(false);
        return released;
    }
}

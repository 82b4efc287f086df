using Strikepost.Scenes.Rig;
using Strikepost.Targets;

namespace Strikepost.Scenes.Ground;

/// <summary>
/// What every tank and ship carries, whatever its model: the box the rockets hit and the bot aims at
/// (on the released object itself, tagged "Exploder"), the marker, the gun's sound, the turret with
/// its fire point and flash, and the tank brain wired to the level's shells and the post's aim points.
/// </summary>
public static class VehicleRig
{
    /// <summary>The box is this much larger than the model, so a rocket grazing a track or a mast still counts.</summary>
    public const float HitBoxMargin = 1.1f;

    /// <summary>Upwards it reaches this much farther: a rocket skimming the turret roof still counts.</summary>
    public const float HitBoxRise = 1.3f;

    /// <summary>The box stands clear of the ground, so it never touches the terrain it drives over.</summary>
    public const float GroundClearance = 0.2f;

    public static readonly Color Marker = new(1f, 0.45f, 0.15f, 0.9f);

    public sealed record Parts(TankAi Brain, Transform Turret, Transform FirePoint);

    public static Parts Arm(GameObject released, Transform turret, Vector3 muzzle, Vector3 halfExtents, Vector3 centre, bool ship,
        Template shell, LevelMaterials materials, IReadOnlyList<Transform> aimPoints, float flashSize)
    {
        released.tag = Tags.Exploder;
        released.layer = Layers.Jet;
        var box = released.AddComponent<BoxCollider>();
        var size = halfExtents * 2f * HitBoxMargin;
        float bottom = ship ? centre.Y - halfExtents.Y : GroundClearance;
        size.Y = halfExtents.Y * 2f * HitBoxRise;
        box.center = new Vector3(centre.X, bottom + size.Y * 0.5f, centre.Z);
        box.size = size;

        var marker = released.AddComponent<ScreenMarker>();
        marker.color = Marker;
        marker.size = ship ? 20f : 16f;
        // On the middle of what the rockets hit, as a jet's is: a shot through the ring's centre strikes the box.
        marker.localOffset = box.center;

        var gun = released.AddComponent<AudioSource>();
        gun.spatialBlend = 1f;
        gun.minDistance = 60f;
        gun.maxDistance = 1500f;
        gun.volume = 0.9f;
        gun.pitch = ship ? 0.8f : 1f;
        gun.playOnAwake = false;

        var fire = Rig.Parts.Child(turret, "FirePoint", muzzle).transform;
        var flash = TankShellTemplate.Flash(fire, materials, flashSize);

        var brain = released.AddComponent<TankAi>();
        brain.ship = ship;
        brain.Turret = turret.gameObject;
        brain.FirePoint = fire;
        brain.MuzzleFlash = flash;
        brain.Bomb = shell;
        brain.fireshot = SoundBank.Shared.TankShot;
        brain.BaseHits.AddRange(aimPoints);
        return new Parts(brain, turret, fire);
    }
}

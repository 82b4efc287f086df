using WaterUtils;

namespace Strikepost.Scenes.Sea;

/// <summary>
/// Lets a ship ride the drawn sea: heave from the water's height under its middle, pitch and roll from
/// the heights under bow, stern and beam, all from the same four waves and the sea's wave height, so a
/// long hull lies on the swell instead of tipping on one point of it.
/// </summary>
public sealed class ShipRide : Behaviour
{
    public MeshRenderer? sea;

    /// <summary>Half the hull's length and beam: where the water is sampled.</summary>
    public float halfLength = 10f;
    public float halfBeam = 2f;

    /// <summary>How far the hull floats above the water line it sits on.</summary>
    public float freeboard;

    private Quaternion _heading;
    private Vector3 _home;

    protected override void Start()
    {
        _heading = transform.rotation;
        _home = transform.position;
    }

    protected override void Update()
    {
        var mat = sea?.sharedMaterial;
        if (mat is null) return;
        var w = WaterWaves.ReadFrom(mat);
        var t = sea!.transform;
        float scale = t.lossyScale.Y, level = t.position.Y;

        var fore = Vector3.Transform(Vector3.UnitZ, _heading) * halfLength;
        var side = Vector3.Transform(Vector3.UnitX, _heading) * halfBeam;
        float Height(Vector3 p) => WaterHeight.GerstnerOffset4(new Vector2(p.X, p.Z), w.steepness, w.amplitude, w.frequency, w.speed,
            w.directionAB, w.directionCD).Y * scale;
        float bow = Height(_home + fore), stern = Height(_home - fore);
        float port = Height(_home - side), starboard = Height(_home + side);
        float middle = (bow + stern + port + starboard) * 0.25f;

        float pitch = MathF.Atan2(stern - bow, 2f * halfLength) * Mathf.Rad2Deg;
        float roll = MathF.Atan2(starboard - port, 2f * halfBeam) * Mathf.Rad2Deg * 0.6f;
        transform.position = new Vector3(_home.X, level + middle + freeboard, _home.Z);
        transform.rotation = _heading * Mathf.Euler(pitch, 0f, roll);
    }
}

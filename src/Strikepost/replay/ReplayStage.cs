using Strikepost.Scenes.Rig;

namespace Strikepost.Replay;

/// <summary>
/// A kept shot set up to be watched: stand-ins for the rocket, the targets and the broken pieces
/// (their meshes and materials, drawn by the replay's camera alone), copies of the explosions'
/// particles, and a camera that draws the level around them into a texture, leaving out the live
/// objects the stand-ins stand for. It poses them at any time of the shot; the level is not touched.
/// </summary>
public sealed class ReplayStage : IDisposable
{
    /// <summary>What the replay camera leaves out whatever it is: the launchers, rockets, targets, bombs and flying pieces of the live level.</summary>
    public const int LiveLayers = 1 << Layers.Weapon | 1 << Layers.Rocket | 1 << Layers.Jet | 1 << Layers.Bomb
        | 1 << Layers.Airliner | 1 << Layers.IgnoreRaycast;

    /// <summary>Field of view of the chase and orbit cameras.</summary>
    public const float WideFieldOfView = 50f;

    /// <summary>Step in which particles are run forward after a jump of the replay time.</summary>
    private const float ParticleStep = 1f / 30f;

    private readonly ShotTake _take;
    private readonly GameObject _root;
    private readonly GameObject[] _stands;
    private readonly List<ParticleSystem>[] _blasts;
    private readonly int _rocket = -1;
    private readonly Vector3 _centre;
    private readonly float _bearing;
    private float _shown = float.NaN;

    public ReplayStage(ShotTake take, RenderTexture target)
    {
        _take = take;
        _root = new GameObject("ShotReplayStage");
        _root.SetActive(false);
        var camGo = new GameObject("ReplayCamera");
        camGo.transform.SetParent(_root.transform, false);
        Camera = camGo.AddComponent<Camera>();
        Camera.targetTexture = target;
        Camera.nearClipPlane = 0.3f;
        Camera.farClipPlane = PlayerRigBuilder.ViewDistance;
        Camera.cullingMask = ~LiveLayers;
        Camera.hidden = new HashSet<Behaviour>();

        _stands = new GameObject[take.ObjectCount];
        for (int i = 0; i < take.ObjectCount; i++)
        {
            var o = take.Object(i);
            if (o.IsRocket && _rocket < 0) _rocket = i;
            _stands[i] = StandIn(o);
            Hide(o.Live);
        }
        _blasts = new List<ParticleSystem>[take.BlastCount];
        for (int b = 0; b < take.BlastCount; b++) _blasts[b] = BlastCopy(take.BlastAt(b), b);

        // The orbit turns about the first explosion (else where the rocket ended), from the side the player looked from.
        _centre = take.BlastCount > 0 ? take.BlastAt(0).Position
            : _rocket >= 0 ? take.ObjectAt(_rocket, take.EndTime).Position : take.CameraAt(take.EndTime).Position;
        var from = take.CameraAt(take.StartTime).Position - _centre;
        _bearing = MathF.Atan2(from.X, from.Z);
        _root.SetActive(true);
    }

    public Camera Camera { get; }

    public ReplayCamera Mode { get; set; }

    /// <summary>Where the orbit camera turns about.</summary>
    public Vector3 Centre => _centre;

    private GameObject StandIn(ShotTake.Tracked o)
    {
        var stand = new GameObject("Replay " + o.Name);
        stand.transform.SetParent(_root.transform, false);
        stand.transform.localScale = o.Scale;
        for (int p = o.FirstPart; p < o.FirstPart + o.PartCount; p++)
        {
            var part = _take.PartAt(p);
            var go = new GameObject("Part");
            go.transform.SetParent(stand.transform, false);
            if (Matrix4x4.Decompose(part.OnObject, out var scale, out var rotation, out var position))
            {
                go.transform.localPosition = position;
                go.transform.localRotation = rotation;
                go.transform.localScale = scale;
            }
            go.AddComponent<MeshFilter>().sharedMesh = part.Mesh;
            var r = go.AddComponent<MeshRenderer>();
            r.sharedMaterials = _take.MaterialsOf(part);
            r.exclusiveCamera = Camera;
        }
        return stand;
    }

    /// <summary>The live object's own drawing is left out of the replay (its stand-in shows it as it was).</summary>
    private void Hide(Transform? live)
    {
        if (live is null || !live) return;
        foreach (var r in live.gameObject.GetComponentsInChildren<Renderer>(true)) Camera.hidden!.Add(r);
        foreach (var p in live.gameObject.GetComponentsInChildren<ParticleSystem>(true)) Camera.hidden!.Add(p);
    }

    private List<ParticleSystem> BlastCopy(ShotTake.Blast blast, int index)
    {
        var copies = new List<ParticleSystem>();
        var go = new GameObject("Replay Blast " + (index + 1));
        go.transform.SetParent(_root.transform, false);
        go.transform.position = blast.Position;
        if (blast.Live is not { } live || !live) return copies;
        Hide(live.transform);
        foreach (var source in live.GetComponentsInChildren<ParticleSystem>(true))
        {
            var part = new GameObject(source.gameObject.name);
            part.transform.SetParent(go.transform, false);
            part.transform.localPosition = live.transform.InverseTransformPoint(source.transform.position);
            part.transform.localRotation = Quaternion.Inverse(live.transform.rotation) * source.transform.rotation;
            var copy = part.AddComponent<ParticleSystem>();
            ParticleLook.Copy(source, copy);
            copy.playOnAwake = false;
            copy.simulateWithGameTime = false;
            copy.exclusiveCamera = Camera;
            copies.Add(copy);
        }
        return copies;
    }

    /// <summary>Poses everything as it was <paramref name="time"/> real seconds into the shot.</summary>
    public void Show(float time)
    {
        time = Math.Clamp(time, _take.StartTime, _take.EndTime);
        for (int i = 0; i < _stands.Length; i++)
        {
            var (position, rotation, shown) = _take.ObjectAt(i, time);
            _stands[i].transform.SetPositionAndRotation(position, rotation);
            if (_stands[i].activeSelf != shown) _stands[i].SetActive(shown);
        }
        for (int b = 0; b < _blasts.Length; b++) RunBlast(_blasts[b], _take.BlastAt(b).Time, time);
        PlaceCamera(time);
        _shown = time;
    }

    /// <summary>Particles run forward with the replay; after a jump back (or a long one ahead) they start again from the blast.</summary>
    private void RunBlast(List<ParticleSystem> parts, float at, float time)
    {
        float was = float.IsNaN(_shown) ? float.NegativeInfinity : _shown - at;
        float now = time - at;
        bool onward = now >= was && now - was <= 0.25f;
        foreach (var p in parts)
        {
            if (now < 0f)
            {
                if (p.particleCount > 0 || p.isPlaying) Restart(p, play: false);
                continue;
            }
            if (onward && was >= 0f)
            {
                p.Simulate(now - was);
                continue;
            }
            Restart(p, play: true);
            for (float t = 0f; t < now; t += ParticleStep) p.Simulate(MathF.Min(ParticleStep, now - t));
        }
    }

    private static void Restart(ParticleSystem p, bool play)
    {
        p.Stop(false);
        p.Clear(false);
        if (play) p.Play(false);
    }

    private void PlaceCamera(float time)
    {
        var t = Camera.transform;
        switch (Mode)
        {
            case ReplayCamera.Chase when _rocket >= 0:
            {
                var (p, r, _) = _take.ObjectAt(_rocket, time);
                float sinceImpact = _take.BlastCount > 0 ? time - _take.BlastAt(0).Time : 0f;
                var (eye, look) = ReplayViews.Chase(p, r, sinceImpact);
                t.SetPositionAndRotation(eye, look);
                Camera.fieldOfView = WideFieldOfView;
                break;
            }
            case ReplayCamera.Orbit:
            {
                var (eye, look) = ReplayViews.Orbit(_centre, time - _take.StartTime, _bearing);
                t.SetPositionAndRotation(eye, look);
                Camera.fieldOfView = WideFieldOfView;
                break;
            }
            default:
            {
                var (p, r, fov) = _take.CameraAt(time);
                t.SetPositionAndRotation(p, r);
                Camera.fieldOfView = fov;
                break;
            }
        }
    }

    public void Dispose()
    {
        if (_root) Object.Destroy(_root);
    }
}

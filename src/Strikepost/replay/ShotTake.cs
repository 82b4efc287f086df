namespace Strikepost.Replay;

/// <summary>
/// The samples of one slow-motion shot, in buffers made once: per frame the real time since launch,
/// the rocket camera's pose and field of view, and each tracked object's pose and whether it showed;
/// per object the look of its parts (mesh, materials, place on the object) as it was when tracking
/// began; and the explosions with their time and place. A shot longer than the buffers keeps its
/// last frames.
/// </summary>
public sealed class ShotTake
{
    /// <summary>Frames kept: half a minute at 60 frames a second, far more than a shot lasts.</summary>
    public const int FrameCapacity = 1800;

    /// <summary>The rocket, every target of the level and the pieces of what it broke.</summary>
    public const int ObjectCapacity = 64;

    public const int PartCapacity = 1024;

    public const int BlastCapacity = 8;

    /// <summary>Materials of all parts together: a part has one per submesh, seldom more than two.</summary>
    public const int MaterialCapacity = 4 * PartCapacity;

    public sealed class Part
    {
        public Mesh Mesh = null!;
        /// <summary>Where the part's materials start in the take's list, and how many it has.</summary>
        public int FirstMaterial, MaterialCount;
        /// <summary>Where the part sits on its object (row-vector form: world = part × object).</summary>
        public Matrix4x4 OnObject;
        public int Layer;
        /// <summary>The live renderer, while it exists: whether it shows is sampled from it.</summary>
        public MeshRenderer? Live;
    }

    public sealed class Tracked
    {
        public string Name = "";
        public int FirstPart, PartCount;
        public Vector3 Scale = Vector3.One;
        public Transform? Live;
        /// <summary>The rocket itself (the chase camera follows it).</summary>
        public bool IsRocket;
    }

    public readonly struct Blast(float time, Vector3 position, GameObject? live)
    {
        public readonly float Time = time;
        public readonly Vector3 Position = position;
        /// <summary>The live explosion, whose particle systems the replay copies the look of.</summary>
        public readonly GameObject? Live = live;
    }

    private readonly float[] _time = new float[FrameCapacity];
    private readonly Vector3[] _camPosition = new Vector3[FrameCapacity];
    private readonly Quaternion[] _camRotation = new Quaternion[FrameCapacity];
    private readonly float[] _camFov = new float[FrameCapacity];
    // Each object's samples in a row of their own, in arrays that are never moved: a shot touches only the
    // rows of what it follows, and the rest of the room stays untouched memory the system never hands over.
    private readonly Vector3[] _position = GC.AllocateArray<Vector3>(FrameCapacity * ObjectCapacity, pinned: true);
    private readonly Quaternion[] _rotation = GC.AllocateArray<Quaternion>(FrameCapacity * ObjectCapacity, pinned: true);
    private readonly bool[] _shown = GC.AllocateArray<bool>(FrameCapacity * ObjectCapacity, pinned: true);
    private readonly Tracked[] _objects = new Tracked[ObjectCapacity];
    private readonly Part[] _parts = new Part[PartCapacity];
    private readonly Blast[] _blasts = new Blast[BlastCapacity];
    private readonly Material?[] _materials = new Material?[MaterialCapacity];
    private readonly List<Material?> _scratchMaterials = new(8);
    private int _start, _materialCount;

    public ShotTake()
    {
        for (int i = 0; i < ObjectCapacity; i++) _objects[i] = new Tracked();
        for (int i = 0; i < PartCapacity; i++) _parts[i] = new Part();
    }

    public int FrameCount { get; private set; }
    public int ObjectCount { get; private set; }
    public int PartCount { get; private set; }
    public int BlastCount { get; private set; }

    /// <summary>Real seconds from the launch to the latest sample.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The shot destroyed a target.</summary>
    public bool Destroyed { get; set; }

    /// <summary>The level's mode the shot was taken in (1 air, 2 ground, 3 sea).</summary>
    public int Mode { get; set; }

    /// <summary>Time of the first kept frame: later than 0 when a long shot ran over the buffers.</summary>
    public float StartTime => FrameCount == 0 ? 0f : _time[_start];

    public float EndTime => FrameCount == 0 ? 0f : TimeAt(FrameCount - 1);

    public float Duration => EndTime - StartTime;

    public void Clear()
    {
        for (int i = 0; i < ObjectCount; i++)
        {
            _objects[i].Live = null;
            _objects[i].IsRocket = false;
        }
        for (int i = 0; i < PartCount; i++)
        {
            _parts[i].Live = null;
            _parts[i].Mesh = null!;
        }
        Array.Clear(_materials, 0, _materialCount);
        _materialCount = 0;
        for (int i = 0; i < BlastCount; i++) _blasts[i] = default;
        FrameCount = ObjectCount = PartCount = BlastCount = 0;
        _start = 0;
        Elapsed = 0f;
        Destroyed = false;
    }

    public Tracked Object(int i) => _objects[i];

    public Part PartAt(int i) => _parts[i];

    /// <summary>A part's materials, as a new array (for its stand-in's renderer).</summary>
    public Material?[] MaterialsOf(Part p) => _materials.AsSpan(p.FirstMaterial, p.MaterialCount).ToArray();

    public Blast BlastAt(int i) => _blasts[i];

    /// <summary>Starts tracking an object with the mesh renderers under it (those under <paramref name="skip"/> left out); false when full.</summary>
    public bool Track(Transform root, bool isRocket, List<MeshRenderer> scratch, Transform? skip = null)
    {
        if (ObjectCount == ObjectCapacity) return false;
        scratch.Clear();
        root.gameObject.GetComponentsInChildren(scratch);
        var o = _objects[ObjectCount];
        o.Name = root.gameObject.name;
        o.Live = root;
        o.IsRocket = isRocket;
        o.Scale = root.lossyScale;
        o.FirstPart = PartCount;
        o.PartCount = 0;
        var toObject = Matrix4x4.Invert(root.localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;
        foreach (var r in scratch)
        {
            if (PartCount == PartCapacity) break;
            if (skip is not null && r.transform.IsChildOf(skip)) continue;
            if (r.Mesh is not { } mesh || !r.enabled) continue;
            r.GetSharedMaterials(_scratchMaterials);
            if (_materialCount + _scratchMaterials.Count > MaterialCapacity) break;
            var p = _parts[PartCount++];
            p.Mesh = mesh;
            p.FirstMaterial = _materialCount;
            p.MaterialCount = _scratchMaterials.Count;
            foreach (var m in _scratchMaterials) _materials[_materialCount++] = m;
            p.OnObject = r.transform.localToWorldMatrix * toObject;
            p.Layer = r.gameObject.layer;
            p.Live = r;
            o.PartCount++;
        }
        // Followed from now on: before, it was not there to see.
        for (int f = 0; f < FrameCount; f++)
        {
            int at = At(ObjectCount, f);
            _shown[at] = false;
            _position[at] = root.position;
            _rotation[at] = root.rotation;
        }
        ObjectCount++;
        return true;
    }

    public void AddBlast(Vector3 at, GameObject? live)
    {
        if (BlastCount < BlastCapacity) _blasts[BlastCount++] = new Blast(Elapsed, at, live);
    }

    /// <summary>One frame: <paramref name="dt"/> real seconds after the last one, the camera as it drew.</summary>
    public void Sample(float dt, Vector3 camPosition, Quaternion camRotation, float fov)
    {
        if (FrameCount > 0) Elapsed += dt;
        int slot;
        if (FrameCount < FrameCapacity) slot = FrameCount++;
        else
        {
            slot = _start;
            _start = (_start + 1) % FrameCapacity;
        }
        _time[slot] = Elapsed;
        _camPosition[slot] = camPosition;
        _camRotation[slot] = camRotation;
        _camFov[slot] = fov;
        for (int i = 0; i < ObjectCount; i++)
        {
            int at = i * FrameCapacity + slot;
            var o = _objects[i];
            var live = o.Live;
            bool shown = live is not null && live && live.gameObject.activeInHierarchy && AnyShowing(o);
            if (live is not null && live)
            {
                _position[at] = live.position;
                _rotation[at] = live.rotation;
            }
            else if (FrameCount > 1)
            {
                int before = At(i, FrameCount - 2);
                _position[at] = _position[before];
                _rotation[at] = _rotation[before];
            }
            _shown[at] = shown;
        }
    }

    private bool AnyShowing(Tracked o)
    {
        for (int p = o.FirstPart; p < o.FirstPart + o.PartCount; p++)
            if (_parts[p].Live is { } r && r && r.isActiveAndEnabled) return true;
        return false;
    }

    private int Slot(int frame) => (_start + frame) % FrameCapacity;

    /// <summary>Where an object's sample of a frame is kept.</summary>
    private int At(int index, int frame) => index * FrameCapacity + Slot(frame);

    public float TimeAt(int frame) => _time[Slot(frame)];

    /// <summary>The last frame at or before <paramref name="time"/>, and how far (0..1) the time is toward the next one.</summary>
    public int FrameAt(float time, out float between)
    {
        between = 0f;
        if (FrameCount == 0) return 0;
        if (time <= StartTime) return 0;
        if (time >= EndTime) return FrameCount - 1;
        int lo = 0, hi = FrameCount - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (TimeAt(mid) <= time) lo = mid;
            else hi = mid;
        }
        float t0 = TimeAt(lo), t1 = TimeAt(hi);
        between = t1 > t0 ? Math.Clamp((time - t0) / (t1 - t0), 0f, 1f) : 0f;
        return lo;
    }

    public (Vector3 Position, Quaternion Rotation, float Fov) CameraAt(float time)
    {
        int f = FrameAt(time, out float k);
        int a = Slot(f), b = Slot(Math.Min(f + 1, FrameCount - 1));
        return (Vector3.Lerp(_camPosition[a], _camPosition[b], k), Quaternion.Slerp(_camRotation[a], _camRotation[b], k),
            Mathf.Lerp(_camFov[a], _camFov[b], k));
    }

    public (Vector3 Position, Quaternion Rotation, bool Shown) ObjectAt(int index, float time)
    {
        int f = FrameAt(time, out float k);
        int a = At(index, f), b = At(index, Math.Min(f + 1, FrameCount - 1));
        return (Vector3.Lerp(_position[a], _position[b], k), Quaternion.Slerp(_rotation[a], _rotation[b], k), _shown[a]);
    }

    /// <summary>Takes the other take's samples and objects (the double buffer's swap keeps both allocated).</summary>
    public static void Swap(ref ShotTake a, ref ShotTake b) => (a, b) = (b, a);
}

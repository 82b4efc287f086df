/*
 * Stores each object's local position, rotation and scale, and derives the world matrix and
 * rotation from them on demand. Changing a local value marks the node and its descendants dirty;
 * reading a world value runs Refresh, which first brings the ancestors up to date. World setters
 * convert their value into the parent's space and store only the local result. SetParent keeps the
 * parent field, both child lists, the scene's roots and the cache in step, while RestoreBuilt and
 * DetachFromParentForDestroy write the links directly for pooling and destruction.
 */
namespace Strikepost.Platform;

/// <summary>
/// Position, rotation and scale in a parent/child tree. Axes as the component engines have
/// them: +Z forward, +X right, +Y up; angles in degrees.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new(2);
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    /// <summary>
    /// Cache filled by Refresh and valid only while _dirty is false, so it is read through
    /// properties that refresh first.
    /// </summary>
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>
    /// A live view: re-parenting a child inside a foreach over it changes the list and makes the
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The same list as a plain list: hot walks read it without interface calls.</summary>
    internal List<Transform> ChildList => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// Looks at direct children only, in list order, so the first of two equal names wins; null
    /// when none matches.
    /// </summary>
    public Transform? Find(string childName)
    {
        foreach (var c in _children)
            if (c.gameObject.name == childName) return c;
        return null;
    }

    /// <summary>Re-parents; by default keeps the world pose.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // Walks up from the new parent before anything changes, so a refused cycle leaves the tree
        // as it was.
        for (var p = newParent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot be its own ancestor");

        // The world pose has to be read while the old parent is still linked. Reading it also
        // leaves this node clean, so a later MarkDirty reaches the children.
        Vector3 pos = position;
        Quaternion rot = rotation;
        Vector3 scale = lossyScale;

        if (_parent is not null) _parent._children.Remove(this);
        else gameObject.Scene.RemoveRoot(gameObject);

        _parent = newParent;
        if (newParent is not null)
        {
            newParent._children.Add(this);
            MoveToScene(newParent.gameObject.Scene);
        }
        else gameObject.Scene.AddRoot(gameObject);

        if (worldPositionStays)
        {
            position = pos;
            rotation = rot;
            // Divides out the new parent's scale: world scale 2 under a parent of scale 4 gives a
            // local scale of 0.5.
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(scale.X, ps.X), SafeDiv(scale.Y, ps.Y), SafeDiv(scale.Z, ps.Z));
        }
        MarkDirty();
        gameObject.Host.Activation.Refresh(gameObject);
    }

    private void MoveToScene(Scene scene)
    {
        // Stops at a node already in the scene, taking its subtree to be there too.
        if (gameObject.Scene == scene) return;
        gameObject.Scene = scene;
        foreach (var c in _children) c.MoveToScene(scene);
    }

    /// <summary>
    /// A divisor near zero hands back the dividend, so a flattened parent axis yields no infinity:
    /// 3 over 0 gives 3.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        // The angles are worked out from the stored quaternion, so they can differ from the ones
        // set while meaning the same rotation.
        get => Mathf.ToEuler(_localRotation);
        set => localRotation = Mathf.Euler(value);
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so the parent's inverse goes on the left to leave
            // the local part.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => Mathf.ToEuler(rotation);
        set => rotation = Mathf.Euler(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            // Multiplies the scales axis by axis up the tree and ignores rotations between them: 2
            // under 3 gives 6.
            var s = _localScale;
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Mathf.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    /// <summary>Local to world, in System.Numerics row-vector form (v * M).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            // Inverted anew on each call; code converting many points should fetch the matrix
            // once.
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    /// <summary>
    /// Undoes rotation only, so the length of the direction is kept whatever the scale.
    /// </summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        position = p;
        rotation = r;
    }

    /// <summary>
    /// A Self move is turned by the rotation but not scaled: 5 along local Z covers 5 world units
    /// even at scale 2.
    /// </summary>
    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? TransformDirection(delta) : delta;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = Mathf.Euler(eulerDegrees);
        // The right-hand factor applies first, so local * q turns about the object's own axes and
        // q * rotation about the world's.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space space = Space.Self)
    {
        // The axis may have any nonzero length; CreateFromAxisAngle needs a unit axis and radians.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * Mathf.Deg2Rad);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - position;
        // A target within a millionth of a unit gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Mathf.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    public bool IsChildOf(Transform other)
    {
        // Starts at this node, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// The early return relies on no clean node sitting below a dirty one. Refresh upholds that by
    /// cleaning the parent before the child.
    /// </summary>
    private void MarkDirty()
    {
        if (_dirty) return;   // children of a dirty transform are dirty already
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Refresh()
    {
        if (!_dirty) return;
        // System.Numerics is row-vector: scale, then rotate, then translate, then parent.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's properties refreshes it first, and so on up to the root.
            // Rotation is cached apart because the matrix also has scale mixed into it.
            _localToWorld = local * _parent.localToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    /// <summary>A pooled object taken again: its built parent, children and local pose, as raw values.</summary>
    internal void RestoreBuilt(Transform? builtParent, Transform[] builtChildren, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        IsDestroyed = false;
        MarkedForDestroy = false;
        // Writes only this node's side of the links: a child's _parent and the parent's own list
        // are not touched here, so each node of the tree needs its own call.
        _parent = builtParent;
        _children.Clear();
        for (int i = 0; i < builtChildren.Length; i++) _children.Add(builtChildren[i]);
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    /// <summary>
    /// Unlinks both sides without joining the scene's roots, keeping the world pose or refreshing
    /// activation, as SetParent(null) would. Does nothing for a root.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }
}

public enum Space
{
    World,
    Self,
}

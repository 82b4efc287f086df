namespace WaterUtils;

/// <summary>
/// Rain as one still mesh of line streaks scattered over a disc, built once at start. The weather
/// scales the rain's parent and fades its material; nothing here runs per frame.
/// </summary>
public sealed class Rain : Behaviour
{
    /// <summary>The kinds of line mesh <see cref="CreateLine"/> builds.</summary>
    public enum LineMeshType
    {
        /// <summary>One strip through every vertex in order.</summary>
        LineStrip = 0,
        /// <summary>A strip closed back to the first vertex.</summary>
        Ring = 1,
        /// <summary>Separate segments: vertices (0, 1), (2, 3), …</summary>
        Lines = 2,
    }

    public int RainNum = 100;

    /// <summary>Radius of the disc the streaks' lower ends are spread over, in this object's plane.</summary>
    public float Radius = 5f;

    /// <summary>How far an upper end may wander sideways from straight above its lower end.</summary>
    public float RandomRadius = 0.5f;

    /// <summary>From a streak's lower end to its upper end: its length and slant.</summary>
    public Vector3 FromDir = Vector3.UnitY * 10f;

    public Mesh? rainMesh;

    protected override void Start()
    {
        int count = Math.Max(0, RainNum);
        var vertices = new Vector3[2 * count];
        for (int i = 0; i < count; i++)
        {
            var c1 = Random.insideUnitCircle;
            var c2 = Random.insideUnitCircle;
            float baseX = c1.X * Radius;
            float baseZ = c1.Y * Radius;
            vertices[2 * i] = new Vector3(baseX, 0f, baseZ);
            vertices[2 * i + 1] = new Vector3(
                c2.X * RandomRadius + (baseX + FromDir.X),
                FromDir.Y,
                c2.Y * RandomRadius + (baseZ + FromDir.Z));
        }
        rainMesh = CreateLine(vertices, LineMeshType.Lines, Color.white);
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = rainMesh;
    }

    /// <summary>A new line mesh through <paramref name="_vertices"/>, every vertex in one colour; the caller owns it.</summary>
    public static Mesh CreateLine(Vector3[] _vertices, LineMeshType _lineMeshType, Color _color)
    {
        ArgumentNullException.ThrowIfNull(_vertices);
        int n = _vertices.Length;
        var indices = new int[_lineMeshType == LineMeshType.Ring && n > 0 ? n + 1 : n];
        var uv = new Vector2[n];
        var colors = new Color[n];
        var normals = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            var v = _vertices[i];
            normals[i] = i < n - 1 ? _vertices[i + 1] - v : Vector3.UnitY;
            indices[i] = i;
            uv[i] = new Vector2(v.X + 0.5f, v.Y + 0.5f);
            colors[i] = _color;
        }
        if (_lineMeshType == LineMeshType.Ring && n > 0) indices[n] = 0;

        var mesh = new Mesh("line mesh");
        mesh.vertices = _vertices;
        mesh.uv = uv;
        mesh.colors = colors;
        mesh.normals = normals;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.SetIndices(indices, _lineMeshType == LineMeshType.Lines ? MeshTopology.Lines : MeshTopology.LineStrip, 0);
        return mesh;
    }
}

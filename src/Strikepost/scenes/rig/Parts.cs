namespace Strikepost.Scenes.Rig;

/// <summary>Small helpers for scene builders: a child object, a child that draws a mesh.</summary>
public static class Parts
{
    public static GameObject Child(Transform parent, string name, Vector3 localPosition = default, int? layer = null)
    {
        var go = new GameObject(name);
        if (layer is { } l) go.layer = l;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go;
    }

    /// <summary>A child drawing <paramref name="mesh"/> with <paramref name="material"/>.</summary>
    public static MeshRenderer Model(Transform parent, string name, Mesh mesh, Material material, int layer = 0,
        Vector3 localPosition = default)
    {
        var go = Child(parent, name, localPosition, layer);
        return Draw(go, mesh, material);
    }

    /// <summary>Makes an object draw a mesh.</summary>
    public static MeshRenderer Draw(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        return r;
    }
}

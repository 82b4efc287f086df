/*
 * Creates the plain scene objects that menu 3D views are put together from: meshes with a
 * material, a sky material and a camera that also listens. Nothing is stored, so the caller keeps
 * whatever it wants to reuse, such as the one Lit material it passes to many Solid calls.
 */
namespace Strikepost.Scenes.Menus;

/// <summary>Small helpers for the menus' 3D views: drawn objects, the sun, the sky and the camera.</summary>
public static class MenuProps
{
    /// <summary>One lit material for every prop: the meshes carry their colours per face.</summary>
    public static Material Lit() => new(BuiltinShaders.Lit, "menu-prop") { color = Color.white };

    public static GameObject Solid(string name, Mesh mesh, Material material, Transform? parent,
        Vector3 position, Vector3? euler = null, Vector3? scale = null)
    {
        var go = new GameObject(name);
        // Passing false keeps the values set below local to the parent. With no parent they are
        // world values.
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        if (euler is { } e) go.transform.localRotation = Mathf.Euler(e);
        if (scale is { } s) go.transform.localScale = s;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    public static Material Sky(Color top, Color horizon, Color ground)
    {
        var sky = new Material(BuiltinShaders.Skybox, "menu-sky");
        sky.SetColor("_SkyColor", top);
        sky.SetColor("_HorizonColor", horizon);
        sky.SetColor("_GroundColor", ground);
        sky.SetFloat("_SunSize", 0.004f);
        return sky;
    }

    public static Camera Camera(string name, Vector3 position, Vector3 lookAt, float fieldOfView = 55f)
    {
        var go = new GameObject(name) { tag = Tags.MainCamera };
        go.transform.position = position;
        // The position must be set first, because the view direction is worked out from it.
        go.transform.LookAt(lookAt);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = fieldOfView;
        cam.farClipPlane = 2000f;
        go.AddComponent<AudioListener>();
        return cam;
    }
}

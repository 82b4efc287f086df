namespace Strikepost.Menus;

/// <summary>Gives a mesh a material picked at random from a list, at each enabling.</summary>
public sealed class MaterialsSet : Behaviour
{
    public Material[] materials = [];
    public MeshRenderer? meshRenderer;

    protected override void OnEnable()
    {
        if (materials.Length == 0) return;
        int k = Random.Range(0, materials.Length);
        Debug.Log(k);
        if (meshRenderer is not null) meshRenderer.material = materials[k];
    }
}

namespace Strikepost.Platform;

/// <summary>A texture drawn as it is (a background, a render), with a part of it picked by <see cref="uvRect"/>.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>A code-made texture or a camera's picture (<see cref="RenderTexture"/>).</summary>
    public Texture? texture;
    /// <summary>Part of the texture shown, in 0..1 with v downward.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui)
    {
        var c = DrawColor;
        if (c.a <= 0f || node.Screen.width <= 0f || node.Screen.height <= 0f) return;
        ref var q = ref list.Add(UiDrawKind.Quad);
        q.Rect = node.Screen;
        q.Color = c;
        q.Texture = texture;
        q.Uv = uvRect;
        q.Rotation = node.Rotation;
        q.Pivot = node.Pivot;
    }
}

namespace Strikepost.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>
/// A plain colour or a texture, optionally filled in part: horizontal (origin 0 left, 1 right),
/// vertical (0 bottom, 1 top) or radial (0 bottom, 1 right, 2 top, 3 left). The fill always applies;
/// 1 (the default) draws it whole.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle in <see cref="Graphic.color"/>.</summary>
    public Texture2D? sprite;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Keep the picture's proportions inside the rectangle (centred).</summary>
    public bool preserveAspect;

    /// <summary>How much is drawn, kept within 0..1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Populate(UiDrawList list, in UiNode node, UiSystem ui) =>
        EmitFilled(list, node, sprite, DrawColor, _fillAmount, fillMethod, fillOrigin, fillClockwise, preserveAspect);

    /// <summary>The quad (or radial fan) of a texture filled in part, with UVs cut to match.</summary>
    internal static void EmitFilled(UiDrawList list, in UiNode node, Texture? tex, Color c, float amount,
        FillMethod method, int origin, bool clockwise, bool keepAspect)
    {
        if (c.a <= 0f || amount <= 0f) return;
        var r = node.Screen;
        if (keepAspect && tex is not null) r = FitAspect(r, tex.width / (float)tex.height);
        if (r.width <= 0f || r.height <= 0f) return;
        var uv = new Rect(0, 0, 1, 1);
        if (method == FillMethod.Radial360 && amount < 1f)
        {
            ref var rc = ref list.Add(UiDrawKind.RadialFill);
            rc.Rect = r;
            rc.Color = c;
            rc.Texture = tex;
            rc.Uv = uv;
            rc.Fill = amount;
            rc.FillOrigin = origin & 3;
            rc.Clockwise = clockwise;
            rc.Rotation = node.Rotation;
            rc.Pivot = node.Pivot;
            return;
        }
        if (amount < 1f)
        {
            if (method == FillMethod.Horizontal)
            {
                float w = r.width * amount;
                if (origin == 1)
                {
                    r = new Rect(r.xMax - w, r.y, w, r.height);
                    uv = new Rect(1f - amount, 0, amount, 1);
                }
                else
                {
                    r = new Rect(r.x, r.y, w, r.height);
                    uv = new Rect(0, 0, amount, 1);
                }
            }
            else if (method == FillMethod.Vertical)
            {
                float h = r.height * amount;
                if (origin == 1)
                {
                    r = new Rect(r.x, r.y, r.width, h);
                    uv = new Rect(0, 0, 1, amount);
                }
                else
                {
                    r = new Rect(r.x, r.yMax - h, r.width, h);
                    uv = new Rect(0, 1f - amount, 1, amount);
                }
            }
        }
        ref var q = ref list.Add(UiDrawKind.Quad);
        q.Rect = r;
        q.Color = c;
        q.Texture = tex;
        q.Uv = uv;
        q.Rotation = node.Rotation;
        q.Pivot = node.Pivot;
    }

    internal static Rect FitAspect(Rect r, float aspect)
    {
        if (aspect <= 0f || r.height <= 0f) return r;
        if (r.width / r.height > aspect)
        {
            float w = r.height * aspect;
            return new Rect(r.x + (r.width - w) * 0.5f, r.y, w, r.height);
        }
        float h = r.width / aspect;
        return new Rect(r.x, r.y + (r.height - h) * 0.5f, r.width, h);
    }
}

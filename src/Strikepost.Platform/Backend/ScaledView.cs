using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Strikepost.Platform.Backend;

/// <summary>
/// The smaller picture the screen cameras draw into when the render scale is below 1, scaled up to the
/// window afterwards: fewer pixels to fill, the same frame. Remade when the size it needs changes.
/// </summary>
internal sealed class ScaledView
{
    private RlRenderTexture _target;
    private bool _made;

    public int Width => _made ? _target.Texture.Width : 0;
    public int Height => _made ? _target.Texture.Height : 0;

    private bool _point;

    /// <summary>
    /// The target at this size, made or remade as needed. <paramref name="wholePixels"/>: it scales up by a whole
    /// number, so point sampling keeps it crisp, and fills a third faster than bilinear on a software renderer.
    /// </summary>
    public RlRenderTexture Get(int width, int height, bool wholePixels)
    {
        if (_made && _target.Texture.Width == width && _target.Texture.Height == height && _point == wholePixels) return _target;
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        _point = wholePixels;
        Raylib.SetTextureFilter(_target.Texture, wholePixels ? TextureFilter.Point : TextureFilter.Bilinear);
        // Clamped, or the top row would blend in the bottom one when scaled up.
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _made = true;
        return _target;
    }

    /// <summary>Draws the picture over the whole window as it is, alpha and all (no blending with what is under it).</summary>
    public void Show(int screenWidth, int screenHeight)
    {
        if (!_made) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var tex = _target.Texture;
        // The cameras drew it top row first (as into any camera texture), so no flip here.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), new Rectangle(0, 0, screenWidth, screenHeight),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Release()
    {
        if (!_made) return;
        Raylib.UnloadRenderTexture(_target);
        _made = false;
    }
}

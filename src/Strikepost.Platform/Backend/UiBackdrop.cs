using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// A menu's still backdrop, drawn once and then copied: when the interface starts with an opaque quad
/// over the whole window, the leading commands that stayed the same for a few frames (backgrounds,
/// panels, frames, labels) are drawn into a picture of the window's size, and each frame after shows
/// that picture in one unblended copy and paints only the rest. A software renderer then fills the
/// screen once instead of blending the same full-screen layers again every frame. The copy holds
/// exactly the pixels the commands would paint: they paint the same over an opaque start.
/// </summary>
internal sealed unsafe class UiBackdrop
{
    /// <summary>Frames the leading commands must stay the same before they are drawn once.</summary>
    private const int SteadyFrames = 3;

    /// <summary>Fewer leading commands than this are not worth a copy of the window.</summary>
    private const int MinCommands = 2;

    private RenderTexture2D _target;
    private bool _made;
    private readonly UiCommandSnapshot _baked = new(), _last = new();
    private int _steadyLength, _steady;

    /// <summary>
    /// Shows the backdrop if the list still starts with it (making it once the start has held still) and
    /// returns how many leading commands it stands for; 0 when the painter draws everything.
    /// </summary>
    public int Show(UiDrawList list, int width, int height, Action<int, int> paint)
    {
        if (list.Count < MinCommands || !StartsOpaque(list[0], width, height))
        {
            Forget();
            return 0;
        }
        if (_baked.Count > 0 && _made && _target.Texture.Width == width && _target.Texture.Height == height
            && _baked.CommonPrefix(list) == _baked.Count)
        {
            Copy(width, height);
            return _baked.Count;
        }
        _baked.Count = 0;

        int same = _last.CommonPrefix(list);
        _last.Take(list, list.Count);
        if (same != _steadyLength)
        {
            _steadyLength = same;
            _steady = 0;
            return 0;
        }
        if (++_steady < SteadyFrames || same < MinCommands) return 0;

        if (!_made || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = Raylib.LoadRenderTexture(width, height);
            _made = true;
        }
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_target);
        paint(0, same);
        Raylib.EndTextureMode();
        _baked.Take(list, same);
        Copy(width, height);
        return same;
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    /// <summary>The picture onto the window pixel for pixel: a framebuffer copy, no shading at all.</summary>
    private void Copy(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        bool copied = Gl.BlitFramebuffer(width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
        if (copied) return;
        // No framebuffer copy in this GL: the picture as one unblended quad instead.
        Rlgl.DisableColorBlend();
        var tex = _target.Texture;
        // A render texture's rows run bottom up: a negative source height shows it upright.
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height),
            Vector2.Zero, 0f, new Raylib_cs.Color(255, 255, 255, 255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static bool StartsOpaque(in UiDrawCommand c, int width, int height) =>
        c.Kind == UiDrawKind.Quad && c.Rotation == 0f && c.Color.a >= 1f
        && c.Rect.x <= 0f && c.Rect.y <= 0f && c.Rect.xMax >= width && c.Rect.yMax >= height
        && (c.Texture is null || c.Texture is Strikepost.Platform.Texture2D t && TextureCache.IsOpaque(t));

    private void Forget()
    {
        _baked.Count = 0;
        _last.Count = 0;
        _steady = 0;
        _steadyLength = 0;
    }

    public void Release()
    {
        Forget();
        if (!_made) return;
        Raylib.UnloadRenderTexture(_target);
        _made = false;
    }
}

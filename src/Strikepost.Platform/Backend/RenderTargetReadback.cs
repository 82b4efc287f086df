using System.Runtime.InteropServices;
using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// Serves the frame's requests to read back render textures, once the world renderer has drawn
/// them into their GPU targets and before the interface is painted over the screen.
/// </summary>
internal sealed unsafe class RenderTargetReadback : EngineModule
{
    private TextureReadback _requests = null!;

    /// <summary>Right after the world renderer's drawing stage.</summary>
    public override int Order => 100_001;

    protected internal override void Initialize()
    {
        _requests = TextureReadback.Of(Host);
        _requests.Available = true;
    }

    protected internal override void Draw()
    {
        var pending = _requests.Pending;
        if (pending.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        for (int i = pending.Count - 1; i >= 0; i--)
        {
            var (texture, into, done) = pending[i];
            // Not drawn yet (its camera starts next frame): it waits.
            if (!texture.Created) continue;
            pending.RemoveAt(i);
            var image = Raylib.LoadImageFromTexture(RenderTargets.Get(texture).Texture);
            try
            {
                if (image.Format == PixelFormat.UncompressedR8G8B8A8 && image.Width == texture.width && image.Height == texture.height)
                    new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(into);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Host.Guard(done, null, "texture readback");
        }
    }

    protected internal override void Shutdown() => _requests.Available = false;

    public void Release() => _requests.Available = false;
}

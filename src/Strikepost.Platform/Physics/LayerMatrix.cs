/*
 * Keeps one bit mask per layer; Set writes a pair into both layers' masks, so Ignored needs to
 * read only one.
 */
namespace Strikepost.Platform;

/// <summary>Which pairs of layers 0..31 pass through each other. Symmetric; every pair collides at first.</summary>
internal sealed class LayerMatrix
{
    private readonly uint[] _ignored = new uint[32];

    public void Set(int a, int b, bool ignore)
    {
        // Both are checked before any write, so a bad layer changes nothing.
        Check(a);
        Check(b);
        if (ignore)
        {
            // Layers 3 and 5: entry 3 gains bit 5, entry 5 gains bit 3.
            _ignored[a] |= 1u << b;
            _ignored[b] |= 1u << a;
        }
        else
        {
            _ignored[a] &= ~(1u << b);
            _ignored[b] &= ~(1u << a);
        }
    }

    /// <summary>
    /// Needs b in 0..31: shift counts wrap at 32, so 32 would read layer 0's bit.
    /// </summary>
    public bool Ignored(int a, int b) => (_ignored[a] & (1u << b)) != 0;

    private static void Check(int layer)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer), "layers are 0..31");
    }
}

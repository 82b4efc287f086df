/*
 * Wraps a 32-bit integer holding one bit per layer, converting implicitly to and from int so
 * either form can be passed.
 */
namespace Strikepost.Platform;

/// <summary>A selection of layers 0..31 as bits.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>Every layer.</summary>
    public static LayerMask Everything => new(~0);

    public static LayerMask Of(params int[] layers)
    {
        int v = 0;
        // Of(0, 3) gives 1 | 8 = 9; no layers give 0, which contains none.
        foreach (var l in layers) v |= 1 << l;
        return new LayerMask(v);
    }

    public readonly bool Contains(int layer) => (value & (1 << layer)) != 0;
}

/*
 * Writes and reads the byte layout demos use: varints, fixed little-endian values, and byte blocks
 * and texts with their length in front. Both types move forward through a Take method, which grows
 * the buffer when writing and checks the bounds when reading. Values carry no type marks, so a
 * reader has to ask for them in the order they were written. The reader is a struct that holds its
 * own position, so helpers must receive it by ref.
 */
using System.Buffers.Binary;
using System.Text;

namespace Strikepost.Platform;

/// <summary>A growing byte buffer made up front, with the varints and little-endian values demos are written in.</summary>
internal sealed class DemoByteWriter(int capacity)
{
    private byte[] _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<byte> Span => new(_bytes, 0, Length);

    /// <summary>Times the buffer had to grow: a recording longer than its buffer was made for.</summary>
    public int Growths { get; private set; }

    /// <summary>
    /// Fill the returned span before the next Take, which may swap the array. Growth is the larger
    /// of double and exact need: 16 full bytes plus 40 more gives 56.
    /// </summary>
    private Span<byte> Take(int n)
    {
        if (Length + n > _bytes.Length)
        {
            Array.Resize(ref _bytes, Math.Max(_bytes.Length * 2, Length + n));
            Growths++;
        }
        var s = new Span<byte>(_bytes, Length, n);
        Length += n;
        return s;
    }

    public void Byte(byte b) => Take(1)[0] = b;

    /// <summary>Reserves one byte to fill in later (a frame's flags); returns where it is.</summary>
    public int Placeholder()
    {
        Take(1)[0] = 0;
        return Length - 1;
    }

    /// <summary>
    /// An index from Placeholder stays right when the buffer grows, but not after Clear.
    /// </summary>
    public void Patch(int at, byte b) => _bytes[at] = b;

    /// <summary>
    /// Seven bits a byte, lowest first, with the top bit meaning more follow: 300 becomes AC 02.
    /// </summary>
    public void VarUInt(uint v)
    {
        while (v >= 0x80)
        {
            Byte((byte)(v | 0x80));
            v >>= 7;
        }
        Byte((byte)v);
    }

    public void Int32(int v) => BinaryPrimitives.WriteInt32LittleEndian(Take(4), v);

    public void UInt32(uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Take(4), v);

    public void Int64(long v) => BinaryPrimitives.WriteInt64LittleEndian(Take(8), v);

    public void Single(float v) => BinaryPrimitives.WriteSingleLittleEndian(Take(4), v);

    public void Bytes(ReadOnlySpan<byte> data)
    {
        VarUInt((uint)data.Length);
        data.CopyTo(Take(data.Length));
    }

    public void String(string s)
    {
        int n = Encoding.UTF8.GetByteCount(s);
        VarUInt((uint)n);
        Encoding.UTF8.GetBytes(s, Take(n));
    }

    public void Clear() => Length = 0;
}

/// <summary>Reads what <see cref="DemoByteWriter"/> wrote; any read past the end or out of range is a damaged file.</summary>
internal ref struct DemoByteReader(ReadOnlySpan<byte> data)
{
    private readonly ReadOnlySpan<byte> _data = data;

    public int Position { get; private set; }

    public readonly bool AtEnd => Position >= _data.Length;

    public readonly int Remaining => _data.Length - Position;

    private ReadOnlySpan<byte> Take(int n)
    {
        // Subtracting instead of adding n to Position keeps a huge n from overflowing past the
        // check.
        if (n < 0 || n > _data.Length - Position) throw new DemoFileException("ends early");
        var s = _data.Slice(Position, n);
        Position += n;
        return s;
    }

    public byte Byte() => Take(1)[0];

    public uint VarUInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                // Four bytes carry 28 bits, so the fifth may add only 4 more; a larger one would
                // not fit in 32.
                if (shift == 28 && b > 0x0F) break;
                return v;
            }
        }
        throw new DemoFileException("holds a number that is too long");
    }

    /// <summary>A count or index that must stay below <paramref name="limit"/>.</summary>
    public int Count(int limit, string what)
    {
        uint v = VarUInt();
        // Compared unsigned before the cast, so a value above int.MaxValue is refused instead of
        // turning negative. The limit is exclusive, hence the callers' + 1.
        if (v >= (uint)limit) throw new DemoFileException($"holds {v} {what}, more than the {limit - 1} allowed");
        return (int)v;
    }

    public int Int32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    public uint UInt32() => BinaryPrimitives.ReadUInt32LittleEndian(Take(4));

    public long Int64() => BinaryPrimitives.ReadInt64LittleEndian(Take(8));

    public float Single() => BinaryPrimitives.ReadSingleLittleEndian(Take(4));

    public byte[] Bytes(int limit) => Take(Count(limit + 1, "bytes")).ToArray();

    public string String(int maxBytes)
    {
        var bytes = Take(Count(maxBytes + 1, "bytes in a text"));
        try
        {
            // The strict decoder throws on bad bytes instead of putting in replacement characters.
            return new UTF8Encoding(false, true).GetString(bytes);
        }
        catch (ArgumentException)
        {
            throw new DemoFileException("holds a text that is not UTF-8");
        }
    }
}

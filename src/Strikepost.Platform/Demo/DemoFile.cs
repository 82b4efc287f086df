/*
 * Packs a recorded run into one checked file and turns such a file back into a header and frames.
 * Encode writes header, frame count and frames into one buffer, compresses it and adds prefix and
 * checksum; Save puts the result on disk. Load reads the bytes and hands them to Decode, which
 * checks the prefix, unpacks, compares the checksum, reads the header and test-reads the frames
 * before it builds an instance. WriteHeader and ReadHeader must keep the same fields in the same
 * order. Failures travel as DemoFileException messages, to which the outer methods add their
 * context.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Strikepost.Platform;

/// <summary>
/// A demo on disk: the magic and the format version, then the header and the frames compressed in one
/// block, then a checksum of what the block holds. Loading reads and checks the whole file, every frame
/// included, so a damaged or foreign file is refused before a run starts, never halfway through one.
/// </summary>
public sealed class DemoFile
{
    /// <summary>Bumped whenever the layout of the file or of a frame changes.</summary>
    public const int FormatVersion = 1;

    /// <summary>
    /// Eight bytes, which PrefixBytes and the fixed offsets 8 and 10 count on. A transfer that
    /// rewrites line endings alters them, and the file is then refused.
    /// </summary>
    public static ReadOnlySpan<byte> Magic => "SPDEMO\r\n"u8;

    /// <summary>Far above an hour of play; a bigger file is not a demo.</summary>
    public const long MaxFileBytes = 64L << 20;

    /// <summary>What the compressed block may unpack to at most.</summary>
    public const int MaxContentBytes = 256 << 20;

    /// <summary>
    /// Inclusive: ReadHeader accepts a text of 4096 UTF-8 bytes and refuses 4097.
    /// </summary>
    private const int MaxTextBytes = 4096;
    /// <summary>
    /// Exclusive, as it goes to Count unchanged: 4095 entries is the most a list may have.
    /// </summary>
    private const int MaxListCount = 4096;
    private const int MaxSettingsBytes = 1 << 20;
    /// <summary>
    /// Magic, 16-bit format and 32-bit packed length make 14 bytes; with the 4-byte checksum no
    /// file is shorter than 18.
    /// </summary>
    private const int PrefixBytes = 8 + 2 + 4;

    /// <summary>
    /// Only Decode calls this, so an instance has passed its checks.
    /// </summary>
    private DemoFile(DemoHeader header, byte[] frames, int frameCount)
    {
        Header = header;
        Frames = frames;
        FrameCount = frameCount;
    }

    public DemoHeader Header { get; }

    /// <summary>The frames as written, one after another.</summary>
    public byte[] Frames { get; }

    public int FrameCount { get; }

    /// <summary>The whole file for a header and its frames.</summary>
    public static byte[] Encode(DemoHeader header, ReadOnlySpan<byte> frames, int frameCount)
    {
        // The extra 4096 bytes leave room for the header; a longer one just makes the buffer grow.
        var content = new DemoByteWriter(frames.Length + 4096);
        WriteHeader(content, header);
        content.VarUInt((uint)frameCount);
        content.Bytes(frames);

        using var packed = new MemoryStream();
        // The compressor writes its last bytes when disposed, so it must close before
        // packed.Length is read; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true)) z.Write(content.Span);

        var file = new byte[PrefixBytes + packed.Length + 4];
        Magic.CopyTo(file);
        BinaryPrimitives.WriteUInt16LittleEndian(file.AsSpan(8), FormatVersion);
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(10), (uint)packed.Length);
        // GetBuffer may return an array longer than the data, so only the written part is copied.
        packed.GetBuffer().AsSpan(0, (int)packed.Length).CopyTo(file.AsSpan(PrefixBytes));
        // The checksum covers the unpacked content, so Decode can compare it only after unpacking.
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(file.Length - 4), Crc32.Of(content.Span));
        return file;
    }

    /// <summary>Writes the file whole to a temporary file beside <paramref name="path"/>, then puts it in place.</summary>
    public static void Save(string path, byte[] file)
    {
        string full = Path.GetFullPath(path);
        if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
        // A fresh name in the target's own folder keeps the half-written file apart from the real
        // one, and the final move within one folder.
        string temp = full + "." + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            using (var s = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                s.Write(file);
                // Forces the bytes to disk before the move gives them the real name, so an
                // existing demo is not replaced by one still being written.
                s.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name is gone, so this deletes only what a
            // failed save left behind.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Reads and checks a demo file for this game version.</summary>
    /// <exception cref="DemoFileException">The file cannot be played; the message says why in one line.</exception>
    public static DemoFile Load(string path, string gameVersion)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new DemoFileException($"demo {path} does not exist");
            // Checked before reading, so an oversized file is not pulled into memory. Exactly 64
            // MiB still passes.
            if (info.Length > MaxFileBytes) throw new DemoFileException($"demo {path} is larger than {MaxFileBytes >> 20} MiB: not a demo");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new DemoFileException($"demo {path} cannot be read: {ex.Message}");
        }
        try
        {
            return Decode(bytes, gameVersion);
        }
        catch (DemoFileException ex)
        {
            // Decode's messages start with a verb, so putting the path in front makes a sentence,
            // such as "demo a.dem is damaged: it ends early".
            throw new DemoFileException($"demo {path} {ex.Message}");
        }
    }

    /// <summary>Checks a whole file in memory; the exception's message says what is wrong, starting with a verb.</summary>
    public static DemoFile Decode(ReadOnlySpan<byte> file, string gameVersion)
    {
        // Tested before the minimum length, so a short foreign file is reported as no demo and not
        // as a damaged one.
        if (file.Length < Magic.Length || !file[..Magic.Length].SequenceEqual(Magic))
            throw new DemoFileException("is not a Strikepost demo");
        if (file.Length < PrefixBytes + 4) throw new DemoFileException("is damaged: it ends early");
        int format = BinaryPrimitives.ReadUInt16LittleEndian(file[8..]);
        if (format != FormatVersion)
            throw new DemoFileException($"is in demo format {format}; this build plays format {FormatVersion} only");
        uint packedLength = BinaryPrimitives.ReadUInt32LittleEndian(file[10..]);
        // The two tests together demand an exact fit: a 100-byte file must announce 100 - 14 - 4 =
        // 82 packed bytes. Mixing uint and int compares as long, so a huge announced length cannot
        // wrap, and the later cast to int fits.
        if (packedLength > file.Length - PrefixBytes - 4)
            throw new DemoFileException("is damaged: it ends early");
        if (packedLength < file.Length - PrefixBytes - 4)
            throw new DemoFileException("is damaged: bytes follow its end");

        byte[] content = Unpack(file.Slice(PrefixBytes, (int)packedLength));
        uint crc = BinaryPrimitives.ReadUInt32LittleEndian(file[^4..]);
        if (Crc32.Of(content) != crc) throw new DemoFileException("is damaged: its checksum does not match");

        var r = new DemoByteReader(content);
        DemoHeader header;
        int frameCount;
        byte[] frames;
        try
        {
            header = ReadHeader(ref r);
            // The versions must match exactly; a demo from any other version, older or newer, is
            // refused.
            if (header.GameVersion != gameVersion)
                throw new DemoFileException($"was recorded by Strikepost {header.GameVersion}; this is {gameVersion}, which cannot play it");
            // Clamped so that a count above int.MaxValue does not turn negative and skip the loop
            // in CheckFrames, which fails once the frames run out.
            frameCount = (int)Math.Min(r.VarUInt(), int.MaxValue);
            frames = r.Bytes(MaxContentBytes);
            if (!r.AtEnd) throw new DemoFileException("bytes follow its frames");
        }
        catch (DemoFileException ex) when (!ex.Message.StartsWith("was recorded", StringComparison.Ordinal))
        {
            // The filter above lets the version message through without this prefix by its opening
            // words "was recorded"; rewording that message means changing the filter too.
            throw new DemoFileException("is damaged: its header " + ex.Message);
        }
        CheckFrames(frames, frameCount);
        return new DemoFile(header, frames, frameCount);
    }

    private static byte[] Unpack(ReadOnlySpan<byte> packed)
    {
        try
        {
            using var source = new MemoryStream(packed.ToArray(), writable: false);
            using var z = new ZLibStream(source, CompressionMode.Decompress);
            using var content = new MemoryStream();
            var chunk = new byte[81920];
            int n;
            while ((n = z.Read(chunk, 0, chunk.Length)) > 0)
            {
                // Tested before each chunk is kept, so a small block that unpacks to a huge size
                // is stopped at the limit instead of filling memory.
                if (content.Length + n > MaxContentBytes) throw new DemoFileException("is damaged: it unpacks to more than a demo holds");
                content.Write(chunk, 0, n);
            }
            return content.ToArray();
        }
        catch (InvalidDataException)
        {
            throw new DemoFileException("is damaged: its compressed frames cannot be unpacked");
        }
    }

    /// <summary>Every frame reads whole, and the last one ends where the frames end.</summary>
    private static void CheckFrames(byte[] frames, int frameCount)
    {
        // One frame object is reused for the whole pass; its contents are dropped, since only
        // whether each read succeeds matters here.
        var frame = new DemoFrame();
        var r = new DemoByteReader(frames);
        for (int i = 0; i < frameCount; i++)
        {
            // With 3 frames announced and 2 present, the third turn stops here and reports 2 of 3.
            if (r.AtEnd) throw new DemoFileException($"is damaged: it holds {i} frames of the {frameCount} it announces");
            try
            {
                DemoFrameCodec.Read(ref r, frame);
            }
            catch (DemoFileException ex)
            {
                throw new DemoFileException($"is damaged: frame {i + 1} {ex.Message}");
            }
        }
        if (!r.AtEnd) throw new DemoFileException($"is damaged: bytes follow its {frameCount} frames");
    }

    /// <summary>
    /// The order of writes is the file layout. Changing it means changing ReadHeader alike and
    /// raising FormatVersion.
    /// </summary>
    private static void WriteHeader(DemoByteWriter w, DemoHeader h)
    {
        w.String(h.GameVersion);
        w.String(h.Build);
        w.Int32(h.Seed);
        // Stored as UTC ticks, so the reader can restore the moment whatever the time zone of
        // either machine.
        w.Int64(h.RecordedAt.ToUniversalTime().Ticks);
        w.VarUInt((uint)h.Options.Count);
        foreach (var (k, v) in h.Options)
        {
            w.String(k);
            w.String(v);
        }
        w.Bytes(h.Settings);
        w.VarUInt((uint)h.Scenes.Count);
        foreach (var s in h.Scenes) w.String(s);
        w.VarUInt((uint)h.WindowWidth);
        w.VarUInt((uint)h.WindowHeight);
        w.VarUInt((uint)h.StartStore.Count);
        foreach (var (k, v) in h.StartStore)
        {
            w.String(k);
            w.Int32(v);
        }
    }

    private static DemoHeader ReadHeader(ref DemoByteReader r)
    {
        string version = r.String(MaxTextBytes);
        string build = r.String(MaxTextBytes);
        int seed = r.Int32();
        long ticks = r.Int64();
        // The DateTime constructor would throw its own exception for such ticks; testing first
        // keeps the failure a DemoFileException.
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw new DemoFileException("holds a time that is no time");
        // The count is bounded before it sizes a list, so a damaged one cannot ask for a giant
        // allocation.
        int optionCount = r.Count(MaxListCount, "options");
        var options = new List<KeyValuePair<string, string>>(optionCount);
        // Arguments are evaluated left to right, so the key is read before its value, as
        // WriteHeader put them.
        for (int i = 0; i < optionCount; i++) options.Add(new(r.String(MaxTextBytes), r.String(MaxTextBytes)));
        byte[] settings = r.Bytes(MaxSettingsBytes);
        int sceneCount = r.Count(MaxListCount, "scenes");
        var scenes = new List<string>(sceneCount);
        for (int i = 0; i < sceneCount; i++) scenes.Add(r.String(MaxTextBytes));
        // Count's limit is exclusive, so the + 1 lets MaxScreenSide itself pass. Zero passes as
        // well and is raised to 1 when the header is built.
        int width = r.Count(DemoFrameCodec.MaxScreenSide + 1, "pixels of window width");
        int height = r.Count(DemoFrameCodec.MaxScreenSide + 1, "pixels of window height");
        int storeCount = r.Count(MaxListCount, "stored keys");
        var store = new List<KeyValuePair<string, int>>(storeCount);
        for (int i = 0; i < storeCount; i++) store.Add(new(r.String(MaxTextBytes), r.Int32()));
        return new DemoHeader
        {
            GameVersion = version,
            Build = build,
            Seed = seed,
            RecordedAt = new DateTime(ticks, DateTimeKind.Utc),
            Options = options,
            Settings = settings,
            Scenes = scenes,
            WindowWidth = Math.Max(1, width),
            WindowHeight = Math.Max(1, height),
            StartStore = store,
        };
    }
}

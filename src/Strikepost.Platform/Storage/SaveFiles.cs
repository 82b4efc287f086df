using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Strikepost.Platform;

/// <summary>What stands at a path in the save folder, looked at without following a symbolic link.</summary>
public enum SaveFileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A pipe, a device or a socket: nothing the game reads or writes.</summary>
    Other,
}

/// <summary>
/// Tells one version of a file from another: a rename over it, a rewrite in place or a new file
/// all give a different identity.
/// </summary>
public readonly record struct FileIdentity(ulong Device, ulong Inode, long Length, long ModifiedNanoseconds);

/// <summary>
/// Opens the files of the save folder as the game needs them: only regular files, never through a
/// symbolic link, and never in a way that can block on a pipe or read a device without end. On
/// Linux that is the open and statx calls themselves; elsewhere the runtime's file calls, which
/// cannot tell a pipe from a file.
/// </summary>
public static partial class SaveFiles
{
    // Linux open flags; only O_NOFOLLOW differs between the architectures we run on.
    private const int O_RDONLY = 0, O_WRONLY = 1, O_CREAT = 0x40, O_TRUNC = 0x200, O_APPEND = 0x400,
        O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000;
    private const uint STATX_BASIC_STATS = 0x7ff;
    private const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000, S_IFLNK = 0xA000;
    private const int ENOENT = 2, ELOOP = 40;
    private const int FileMode644 = 0x1A4;

    private static readonly int NoFollow = RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    private static bool? _native;

    /// <summary>True where the checks are made by the system calls themselves.</summary>
    public static bool Native => _native ??= ProbeNative();

    private static bool ProbeNative()
    {
        if (!OperatingSystem.IsLinux() || NoFollow == 0) return false;
        try
        {
            return statx(AT_FDCWD, "/", AT_SYMLINK_NOFOLLOW, STATX_BASIC_STATS, out _) == 0;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>What is at <paramref name="path"/>; a symbolic link is reported as one, not followed.</summary>
    public static SaveFileKind KindOf(string path)
    {
        if (Native) return StatPath(path, out var st) ? KindOf(st.Mode) : SaveFileKind.Missing;
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return SaveFileKind.SymbolicLink;
        if (Directory.Exists(path)) return SaveFileKind.Directory;
        return info.Exists ? SaveFileKind.Regular : SaveFileKind.Missing;
    }

    /// <summary>The identity of the regular file at <paramref name="path"/>; null when there is none.</summary>
    public static FileIdentity? IdentityOf(string path)
    {
        if (Native) return StatPath(path, out var st) && KindOf(st.Mode) == SaveFileKind.Regular ? st.Identity : null;
        var info = new FileInfo(path);
        if (!info.Exists || info.LinkTarget is not null) return null;
        return new FileIdentity(0, 0, info.Length, info.LastWriteTimeUtc.Ticks * 100);
    }

    /// <summary>The identity of the open file.</summary>
    public static FileIdentity IdentityOf(FileStream stream)
    {
        if (Native)
        {
            return Stat(stream.SafeFileHandle, stream.Name).Identity;
        }
        var info = new FileInfo(stream.Name);
        return new FileIdentity(0, 0, stream.Length, info.LastWriteTimeUtc.Ticks * 100);
    }

    /// <summary>Opens a regular file to read. Throws <see cref="IOException"/> for anything else.</summary>
    public static FileStream OpenRead(string path) =>
        Open(path, O_RDONLY, FileAccess.Read, FileMode.Open);

    /// <summary>Opens a regular file to add to its end, making it when missing.</summary>
    public static FileStream OpenAppend(string path) =>
        Open(path, O_WRONLY | O_CREAT | O_APPEND, FileAccess.Write, FileMode.Append);

    /// <summary>Opens a regular file to write afresh, making it when missing.</summary>
    public static FileStream OpenCreate(string path) =>
        Open(path, O_WRONLY | O_CREAT | O_TRUNC, FileAccess.Write, FileMode.Create);

    /// <summary>Reads at most <paramref name="limit"/> + 1 bytes: one past the limit says the file is too large.</summary>
    public static byte[] ReadAtMost(Stream stream, long limit)
    {
        using var read = new MemoryStream();
        var chunk = new byte[64 * 1024];
        while (read.Length <= limit)
        {
            int n = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, limit + 1 - read.Length));
            if (n == 0) break;
            read.Write(chunk, 0, n);
        }
        return read.ToArray();
    }

    private static FileStream Open(string path, int flags, FileAccess access, FileMode managedMode)
    {
        if (!Native)
        {
            var kind = KindOf(path);
            if (kind is not (SaveFileKind.Regular or SaveFileKind.Missing)) throw NotRegular(kind, path);
            return new FileStream(path, managedMode, access, FileShare.Read, 1);
        }
        // Non-blocking: a pipe would otherwise hold the open until someone writes to it.
        int fd = open(path, flags | NoFollow | O_NONBLOCK | O_CLOEXEC, FileMode644);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == ELOOP) throw NotRegular(SaveFileKind.SymbolicLink, path);
            // A pipe without a reader refuses a non-blocking open for writing: say what is there.
            var there = errno == ENOENT ? SaveFileKind.Missing : KindOf(path);
            throw there is SaveFileKind.Directory or SaveFileKind.Other ? NotRegular(there, path) : Failure(errno, path);
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            var kind = KindOf(Stat(handle, path).Mode);
            if (kind != SaveFileKind.Regular) throw NotRegular(kind, path);
            return new FileStream(handle, access, 1);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The path's own record, a link's and not what it names; false when nothing is there.</summary>
    private static bool StatPath(string path, out Statx st)
    {
        if (statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_BASIC_STATS, out st) == 0) return true;
        int errno = Marshal.GetLastPInvokeError();
        if (errno == ENOENT) return false;
        throw Failure(errno, path);
    }

    private static Statx Stat(SafeFileHandle handle, string path)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            if (statx((int)handle.DangerousGetHandle(), "", AT_EMPTY_PATH, STATX_BASIC_STATS, out var st) != 0)
                throw Failure(Marshal.GetLastPInvokeError(), path);
            return st;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static SaveFileKind KindOf(ushort mode) => (mode & S_IFMT) switch
    {
        S_IFREG => SaveFileKind.Regular,
        S_IFDIR => SaveFileKind.Directory,
        S_IFLNK => SaveFileKind.SymbolicLink,
        _ => SaveFileKind.Other,
    };

    /// <summary>The words a log line uses for what stands where a file should be.</summary>
    public static string Describe(SaveFileKind kind) => kind switch
    {
        SaveFileKind.Directory => "is a directory",
        SaveFileKind.SymbolicLink => "is a symbolic link",
        SaveFileKind.Other => "is not a regular file",
        SaveFileKind.Missing => "is missing",
        _ => "is a regular file",
    };

    /// <summary>
    /// Why an I/O failure happened, in the system's own words ("no space left on device", "is a
    /// directory"), for the log and the player; the runtime's own text for the rest.
    /// </summary>
    public static string Reason(Exception ex)
    {
        if (ex is NotRegularFileException notRegular) return Describe(notRegular.Kind);
        if (ex is UnauthorizedAccessException)
            return ex.InnerException is IOException inner && Words(inner.HResult) is { } why ? why : "permission denied";
        if (ex is IOException && Words(ex.HResult) is { } words) return words;
        return ex.Message;
    }

    /// <summary>
    /// As <see cref="Reason(Exception)"/>, for a failure at <paramref name="path"/>: the runtime reports
    /// a directory in the way as "access denied", so the path is looked at to say what it is.
    /// </summary>
    public static string Reason(Exception ex, string path)
    {
        if (ex is UnauthorizedAccessException)
        {
            try
            {
                if (KindOf(path) == SaveFileKind.Directory) return Describe(SaveFileKind.Directory);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException) { }
        }
        return Reason(ex);
    }

    // On Unix the runtime puts the errno in HResult; Windows errors come as 0x8007xxxx.
    private static string? Words(int hresult) => hresult switch
    {
        28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) => "no space left on device",
        30 or unchecked((int)0x80070013) => "read-only file system",
        21 => "is a directory",
        13 or unchecked((int)0x80070005) => "permission denied",
        > 0 and < 4096 when !OperatingSystem.IsWindows() => LowerFirst(Marshal.GetPInvokeErrorMessage(hresult)),
        _ => null,
    };

    private static string LowerFirst(string s) => s.Length > 0 ? char.ToLowerInvariant(s[0]) + s[1..] : s;

    private static NotRegularFileException NotRegular(SaveFileKind kind, string path) => new(kind, path);

    // As the runtime does: an I/O failure carries its errno in HResult.
    private static IOException Failure(int errno, string path) =>
        new($"{Marshal.GetPInvokeErrorMessage(errno)} : '{path}'", errno);

    /// <summary>The kernel's statx record: the same layout on every Linux architecture.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)] public ushort Mode;
        [FieldOffset(32)] public ulong Inode;
        [FieldOffset(40)] public ulong Size;
        [FieldOffset(112)] public long ModifiedSeconds;
        [FieldOffset(120)] public uint ModifiedNanos;
        [FieldOffset(136)] public uint DeviceMajor;
        [FieldOffset(140)] public uint DeviceMinor;

        public readonly FileIdentity Identity => new(
            ((ulong)DeviceMajor << 32) | DeviceMinor, Inode, (long)Size, ModifiedSeconds * 1_000_000_000L + ModifiedNanos);
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, uint mask, out Statx result);
}

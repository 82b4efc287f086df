namespace Strikepost.Shell;

/// <summary>
/// One game at a time per save folder: the running game holds its lock file open with no sharing for
/// the whole run (an OS lock, released by the OS even when the process is killed). A second copy
/// would otherwise play on from a stale copy of the progress and write it over the first one's.
/// </summary>
public sealed class SaveFolderLock : IDisposable
{
    /// <summary>Exit code when another copy of the game already uses the save folder.</summary>
    public const int InUseExitCode = 4;

    private FileStream? _file;

    private SaveFolderLock(FileStream file) => _file = file;

    /// <summary>Takes the folder's lock (making the folder); null when another game holds it.</summary>
    public static SaveFolderLock? TryTake(string saveDir)
    {
        Directory.CreateDirectory(saveDir);
        string path = Path.Combine(saveDir, SaveFolder.LockFileName);
        try
        {
            return new SaveFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            return null;
        }
    }

    /// <summary>
    /// The lock is taken: the lock call's "would block" (EWOULDBLOCK: 11 on Linux, 35 on the BSDs and
    /// macOS), or a sharing or lock violation on Windows. Any other fault is a fault of the folder.
    /// </summary>
    private static bool HeldElsewhere(IOException ex) =>
        ex.HResult is 11 or 35 or unchecked((int)0x80070020) or unchecked((int)0x80070021);

    /// <summary>The one line a second copy says before it ends.</summary>
    public static string InUseMessage(string saveDir) =>
        $"strikepost: the save folder {saveDir} is in use by another copy of the game; close it first, or pass another --save-dir";

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}

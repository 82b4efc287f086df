namespace Strikepost.Shell;

/// <summary>Another copy of the game holds the save folder's lock.</summary>
public sealed class SaveFolderInUseException(string saveDir) : IOException(SaveFolderLock.InUseMessage(saveDir))
{
    public string SaveDir { get; } = saveDir;
}

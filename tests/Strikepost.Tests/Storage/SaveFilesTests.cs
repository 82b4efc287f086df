/*
 * Checks the two helpers behind the store's messages and file names: SaveFiles.Reason, which turns
 * an exception into a short cause, and UtcFileName.Unique, which builds a stamped name that is not
 * yet taken. The causes are tried with constructed exceptions and once with a real device error.
 */
namespace Strikepost.Tests.Storage;

public class SaveFilesTests
{
    /// <summary>
    /// The number given to IOException is the system's error number, such as 28 for a full disk.
    /// When access is denied, an IOException inside decides the words: 30 there gives "read-only
    /// file system", and without one the answer is "permission denied".
    /// </summary>
    public static TheoryData<string, Exception, string> Failures => new()
    {
        { "full disk", new IOException("No space left on device", 28), "no space left on device" },
        { "read-only mount", new IOException("Read-only file system", 30), "read-only file system" },
        { "directory in the way", new IOException("Is a directory", 21), "is a directory" },
        { "no permission", new IOException("Permission denied", 13), "permission denied" },
        { "denied, errno inside", new UnauthorizedAccessException("Access to the path is denied.", new IOException("", 30)), "read-only file system" },
        { "denied, nothing inside", new UnauthorizedAccessException("Access to the path is denied."), "permission denied" },
        { "a pipe in the way", new NotRegularFileException(SaveFileKind.Other, "/x"), "is not a regular file" },
        { "a link in the way", new NotRegularFileException(SaveFileKind.SymbolicLink, "/x"), "is a symbolic link" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failure_is_told_in_the_systems_words_not_as_access_denied(string why, Exception failure, string words)
    {
        Assert.True(words == SaveFiles.Reason(failure), why);
    }

    [Fact]
    public void A_real_full_device_reads_as_no_space_left()
    {
        var failure = Assert.ThrowsAny<IOException>(() =>
        {
            // Linux fails writes to /dev/full as if the disk were full. A buffer size of 1 turns
            // off the stream's buffering, so the bytes go straight to the device.
            using var full = new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1);
            full.Write(new byte[16]);
            full.Flush(flushToDisk: true);
        });
        Assert.Equal("no space left on device", SaveFiles.Reason(failure));
    }

    [Theory]
    [InlineData(0, "progress.json.bad-20240305T060708Z")]
    [InlineData(1, "progress.json.bad-20240305T060708Z-2")]
    [InlineData(2, "progress.json.bad-20240305T060708Z-3")]
    public void Stamped_names_are_utc_and_count_up_from_two_on_a_clash(int taken, string expected)
    {
        var utc = new DateTime(2024, 3, 5, 6, 7, 8, DateTimeKind.Utc);
        var used = new HashSet<string>();
        // Each name returned is marked as used, so the next call meets a clash. With taken = 2 the
        // set holds the plain name and "-2", and the call below must give "-3".
        for (int i = 0; i < taken; i++) used.Add(UtcFileName.Unique("progress.json.bad-", utc, "", used.Contains));

        Assert.Equal(expected, UtcFileName.Unique("progress.json.bad-", utc, "", used.Contains));
    }
}

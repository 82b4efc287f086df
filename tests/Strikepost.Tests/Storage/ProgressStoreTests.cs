/*
 * Runs ProgressStore against a real temporary folder and judges saves by building another store on
 * that folder, so a value passes only if it came back from disk. xUnit creates a new instance for
 * each test and theory row, which gives each its own folder and log, and Dispose removes the
 * folder with whatever the test left in it. The order inside a test matters: reading, moving aside
 * and clean-up happen in the store's constructor, so anything placed at FilePath must be there
 * first. Stores in one test share the log, so the expected warning and error counts are totals
 * over all of them.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Storage;

public sealed class ProgressStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-store-").FullName;
    private readonly Log _log = new(() => 0f);

    private string FilePath => Path.Combine(_dir, ProgressStore.FileName);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Every_change_is_on_disk_for_the_next_store_on_the_folder()
    {
        var first = new ProgressStore(_dir, _log);
        first.SetInt("Cash", 1500);
        first.SetInt("UnlockedLevel1", 10);
        // The lowest 32-bit value checks that the sign and full range survive the trip through
        // text.
        first.SetInt("Min", int.MinValue);
        first.SetInt("Cash", 2000);
        first.SetInt("accept", 1);
        first.DeleteKey("accept");

        var second = new ProgressStore(_dir, _log);
        Assert.Equal(2000, second.GetInt("Cash"));
        Assert.Equal(10, second.GetInt("UnlockedLevel1"));
        Assert.Equal(int.MinValue, second.GetInt("Min"));
        // A deleted key must read as absent, not as a stored zero: GetInt then gives 0, or the
        // caller's own default, here 7.
        Assert.False(second.HasKey("accept"));
        Assert.Equal(0, second.GetInt("accept"));
        Assert.Equal(7, second.GetInt("accept", 7));
        Assert.False(second.HasKey("cash"));   // keys keep their letter case
        Assert.Equal(0, _log.Warnings + _log.Errors);
        // Only the store file is left: no temporary files beside it.
        Assert.Equal([ProgressStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Fact]
    public void Remove_all_leaves_every_key_absent_across_a_restart_and_new_keys_still_save()
    {
        var store = new ProgressStore(_dir, _log);
        store.SetInt("accept", 1);
        store.SetInt("Cash", 500);
        store.DeleteAll();
        // Zero is also what an absent key reads as, so only HasKey and Count can show that this
        // one was saved.
        store.SetInt("Nos", 0);

        var again = new ProgressStore(_dir, _log);
        Assert.False(again.HasKey("accept"));
        Assert.False(again.HasKey("Cash"));
        Assert.True(again.HasKey("Nos"));
        Assert.Equal(1, again.Count);
    }

    /// <summary>
    /// Each row is a label for the failure message and the file's content. The two range rows lie
    /// one step outside int: 2147483648 is int.MaxValue + 1 and -2147483649 is int.MinValue - 1.
    /// The last row has a good key before the bad one, and the expected Count of 0 means the good
    /// key is not salvaged.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "truncated", "{\"Cash\": 15" },
        { "not JSON", "Cash=1500" },
        { "empty", "" },
        { "an array", "[1, 2]" },
        { "a number", "42" },
        { "a string value", "{\"Cash\": \"1500\"}" },
        { "a fraction", "{\"Cash\": 1.5}" },
        { "above 32 bits", "{\"Cash\": 2147483648}" },
        { "below 32 bits", "{\"Cash\": -2147483649}" },
        { "a nested object", "{\"Cash\": {\"v\": 1}}" },
        { "null", "{\"Cash\": null}" },
        { "one bad among good", "{\"accept\": 1, \"Cash\": true}" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_moved_aside_whole_with_one_warning_and_the_store_starts_empty(string why, string content)
    {
        File.WriteAllText(FilePath, content);

        var store = new ProgressStore(_dir, _log);

        Assert.True(store.Count == 0, why);
        Assert.Equal(1, _log.Warnings);
        Assert.Equal(0, _log.Errors);
        // The moved file keeps the store's name as its prefix, and its text must match byte for
        // byte what a player could still recover by hand.
        var aside = Assert.Single(Directory.GetFiles(_dir, ProgressStore.FileName + ".bad-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.False(File.Exists(FilePath));

        // Play goes on and saves afresh; the moved file is kept.
        store.SetInt("Cash", 3);
        Assert.Equal(3, new ProgressStore(_dir, _log).GetInt("Cash"));
        Assert.Equal(content, File.ReadAllText(aside));
    }

    [Fact]
    public void A_file_over_one_mebibyte_is_moved_aside_even_when_it_is_valid()
    {
        // Spaces before the closing brace are legal JSON, so size is the only ground for refusal.
        // The other characters number 11, which puts the file 11 bytes over MaxFileBytes.
        var big = "{\"Cash\": 1" + new string(' ', (int)ProgressStore.MaxFileBytes) + "}";
        File.WriteAllText(FilePath, big);

        var store = new ProgressStore(_dir, _log);

        Assert.Equal(0, store.Count);
        Assert.Single(Directory.GetFiles(_dir, ProgressStore.FileName + ".bad-*"));
        Assert.Equal(1, _log.Warnings);
    }

    /// <summary>
    /// The device links never reach an end and a pipe without a writer blocks whoever opens it for
    /// reading, so a store that read through them would hang the test. The link to a good file
    /// shows that a link is refused whatever it points to.
    /// </summary>
    public static TheoryData<string> NotRegularFiles => new() { "directory", "pipe", "link to /dev/zero", "link to /dev/urandom", "link to a good file" };

    [Theory]
    [MemberData(nameof(NotRegularFiles))]
    public void Anything_but_a_regular_file_is_moved_aside_with_one_warning_and_never_read_through(string kind)
    {
        // This name does not match the ".bad-*" pattern below, so the file is not counted among
        // those moved aside.
        string outside = Path.Combine(_dir, "elsewhere.json");
        File.WriteAllText(outside, "{\"Cash\": 99}");
        switch (kind)
        {
            // The child makes the directory non-empty, so it has to be moved with its content.
            case "directory": Directory.CreateDirectory(Path.Combine(FilePath, "inside")); break;
            case "pipe": Fifo.Make(FilePath); break;
            case "link to /dev/zero": File.CreateSymbolicLink(FilePath, "/dev/zero"); break;
            case "link to /dev/urandom": File.CreateSymbolicLink(FilePath, "/dev/urandom"); break;
            default: File.CreateSymbolicLink(FilePath, outside); break;
        }

        var store = new ProgressStore(_dir, _log);

        Assert.Equal(0, store.Count);
        Assert.Equal(1, _log.Warnings);
        Assert.Equal(0, _log.Errors);
        // GetFileSystemEntries is needed because GetFiles would miss the moved directory.
        var aside = Assert.Single(Directory.GetFileSystemEntries(_dir, ProgressStore.FileName + ".bad-*"));
        Assert.Equal(kind == "directory", Directory.Exists(aside));
        store.SetInt("Cash", 3);
        // The save must create a plain file of its own. Had it written through a link, the file
        // outside would have changed, which the last assertion rules out.
        Assert.Null(new FileInfo(FilePath).LinkTarget);
        Assert.Equal(3, new ProgressStore(_dir, _log).GetInt("Cash"));
        Assert.Equal("{\"Cash\": 99}", File.ReadAllText(outside));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_store_never_overwrites_a_file_that_another_copy_wrote_after_it_read(bool fileAtStart)
    {
        if (fileAtStart) new ProgressStore(_dir, _log).SetInt("Cash", 1000);
        // Both stores read the same state before either writes: Cash 1000 when the file exists, no
        // file at all otherwise. The second case shows that a file appearing since the read counts
        // as a change too.
        var stale = new ProgressStore(_dir, _log);
        var other = new ProgressStore(_dir, _log);

        other.SetInt("Cash", 5000);
        other.SetInt("UnlockedLevel1", 10);
        stale.SetInt("Cash", 1500);
        stale.SetInt("accept", 1);

        var now = new ProgressStore(_dir, _log);
        Assert.Equal(5000, now.GetInt("Cash"));
        Assert.Equal(10, now.GetInt("UnlockedLevel1"));
        Assert.False(now.HasKey("accept"));
        // Two writes by the stale store were refused, yet the error is logged once.
        Assert.Equal(1, _log.Errors);
        Assert.True(_log.Contains("another copy"));
        // The copy that wrote last goes on saving.
        other.SetInt("Cash", 5500);
        Assert.Equal(5500, new ProgressStore(_dir, _log).GetInt("Cash"));
        Assert.Equal(1, _log.Errors);
    }

    [Fact]
    public void Temporary_files_left_by_a_killed_run_are_removed_at_start_and_nothing_else()
    {
        // Writes a file, dates it five minutes back so that it looks abandoned, and returns the
        // bare name for comparison with the listing.
        string Stale(string name)
        {
            string path = Path.Combine(_dir, name);
            File.WriteAllText(path, "{}");
            File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-5));
            return name;
        }
        // Format "N" gives 32 lowercase hex digits without dashes. The kept names each miss the
        // pattern in one way: no such id, uppercase digits, another file's name, or no leading
        // dot.
        string id = Guid.NewGuid().ToString("N");
        string killed = Stale($".progress.json.{id}.tmp");
        string[] kept =
        [
            Stale(".progress.json.notours.tmp"),
            Stale($".progress.json.{id.ToUpperInvariant()}.tmp"),
            Stale($".settings.json.{id}.tmp"),
            Stale($"progress.json.{id}.tmp"),
        ];
        string fresh = $".progress.json.{Guid.NewGuid():N}.tmp";
        File.WriteAllText(Path.Combine(_dir, fresh), "{}");   // another write may be in flight
        string dir = $".progress.json.{Guid.NewGuid():N}.tmp";
        // A directory with a matching name and an old date must stay too: only files are removed.
        Directory.CreateDirectory(Path.Combine(_dir, dir));
        Directory.SetLastWriteTimeUtc(Path.Combine(_dir, dir), DateTime.UtcNow.AddMinutes(-5));

        _ = new ProgressStore(_dir, _log);

        var left = Directory.GetFileSystemEntries(_dir).Select(p => Path.GetFileName(p)).ToHashSet();
        Assert.DoesNotContain(killed, left);
        Assert.All(kept.Append(fresh).Append(dir), name => Assert.Contains(name, left));
    }

    [Fact]
    public void A_directory_put_in_the_files_place_during_play_fails_the_save_with_the_cause_in_words()
    {
        var store = new ProgressStore(_dir, _log);
        store.SetInt("Cash", 10);
        File.Delete(FilePath);
        Directory.CreateDirectory(FilePath);

        // SetInt does not throw when the save fails; the cause shows up only in the log.
        store.SetInt("Cash", 20);

        Assert.Equal(1, _log.Errors);
        var line = Assert.Single(_log.RecentLines(), l => l.Contains("ERROR"));
        Assert.EndsWith(": is a directory", line);
        // During play the directory stays where it is, unlike at start, where it would be moved
        // aside.
        Assert.True(Directory.Exists(FilePath));
        Assert.Empty(Directory.GetFiles(_dir));   // no temporary file left behind
    }

    [Fact]
    public void Two_bad_files_in_a_row_are_both_kept()
    {
        File.WriteAllText(FilePath, "first");
        _ = new ProgressStore(_dir, _log);
        File.WriteAllText(FilePath, "second");
        // Both stores may start within the same second, so the second moved file must get a name
        // that does not replace the first.
        _ = new ProgressStore(_dir, _log);

        var kept = Directory.GetFiles(_dir, ProgressStore.FileName + ".bad-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first", "second"], kept);
    }

    [Fact]
    public void The_facade_reads_the_hosts_store_and_a_host_without_a_folder_keeps_it_in_memory()
    {
        using (var t = new TestHost())
        {
            PlayerPrefs.SetInt("SelectedGun", 2);
            PlayerPrefs.Save();
            // PlayerPrefs names no host, so this fresh store on the test host's folder proves that
            // the value reached that host's file.
            Assert.Equal(2, new ProgressStore(t.SaveDir, null).GetInt("SelectedGun"));
            Assert.Equal(0, PlayerPrefs.GetInt("SelectedLevel"));
        }
        using (var t = new TestHost(withSaveDir: false))
        {
            PlayerPrefs.SetInt("Cash", 9);
            Assert.Equal(9, PlayerPrefs.GetInt("Cash"));
            Assert.Null(ProgressStore.For(t.Host).FilePath);
        }
    }
}

using System.Globalization;
namespace Strikepost.Tests.Storage;

/// <summary>Megabyte stores, run apart: their collections would spoil the allocation counts of tests alongside.</summary>
[CollectionDefinition(nameof(LargeStoreTests), DisableParallelization = true)]
public sealed class LargeStoreCollection;

[Collection(nameof(LargeStoreTests))]
public sealed class LargeStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-store-").FullName;
    private readonly Log _log = new(() => 0f);

    private string FilePath => Path.Combine(_dir, ProgressStore.FileName);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>A compact store file of <paramref name="keys"/> keys, the way the store itself writes one.</summary>
    private static string CompactFile(int keys)
    {
        var text = new System.Text.StringBuilder("{");
        for (int i = 0; i < keys; i++) text.Append(i == 0 ? "" : ",").Append(CultureInfo.InvariantCulture, $"\"K{i:D6}\":1000000000");
        return text.Append('}').ToString();
    }

    private const int EntryBytes = 21;   // "K000000":1000000000,

    [Fact]
    public void A_store_near_the_size_limit_is_saved_so_the_next_start_reads_it_whole()
    {
        int keys = 49_000;   // about 1.03 MB compact: over the limit if written with indents
        File.WriteAllText(FilePath, CompactFile(keys));

        new ProgressStore(_dir, _log).SetInt("Cash", 7);

        Assert.True(new FileInfo(FilePath).Length <= ProgressStore.MaxFileBytes);
        var again = new ProgressStore(_dir, _log);
        Assert.Equal(keys + 1, again.Count);
        Assert.Equal(7, again.GetInt("Cash"));
        Assert.Equal(0, _log.Warnings + _log.Errors);
    }

    [Fact]
    public void A_write_that_would_pass_the_limit_is_refused_with_an_error_and_the_last_file_kept()
    {
        int keys = (int)((ProgressStore.MaxFileBytes - 1) / EntryBytes);   // the largest store that fits
        string full = CompactFile(keys);
        File.WriteAllText(FilePath, full);

        var store = new ProgressStore(_dir, _log);
        store.SetInt("UnlockedLevel1", 5);

        Assert.Equal(1, _log.Errors);
        Assert.True(_log.Contains("over the limit"));
        Assert.Equal(full, File.ReadAllText(FilePath));
        Assert.Equal(5, store.GetInt("UnlockedLevel1"));   // the run itself goes on with it
        Assert.Equal(keys, new ProgressStore(_dir, _log).Count);
    }
}

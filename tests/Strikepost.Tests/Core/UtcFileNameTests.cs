/*
 * Checks that files are moved to names stamped with UTC time and that a taken name gets a number
 * instead of being overwritten. Each test instance works in its own temporary directory, deleted
 * with its contents on Dispose.
 */
namespace Strikepost.Tests.Core;

public sealed class UtcFileNameTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("strikepost-names-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Files_moved_in_one_second_get_numbered_names_and_none_is_replaced()
    {
        var time = new DateTime(2025, 3, 4, 5, 6, 7, DateTimeKind.Utc);
        var kept = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            string shot = Path.Combine(_dir, "screenshot000.png");
            File.WriteAllText(shot, $"shot {i}");
            // The time is the same in each turn, so the names collide: the first stays plain and
            // the next ones get -2 and -3. The differing texts show which file ended up under
            // which name.
            kept.Add(Path.GetFileName(UtcFileName.MoveToFreeName(shot, _dir, "strikepost-", time, ".png")));
        }

        Assert.Equal(["strikepost-20250304T050607Z.png", "strikepost-20250304T050607Z-2.png", "strikepost-20250304T050607Z-3.png"], kept);
        Assert.Equal(["shot 0", "shot 1", "shot 2"], kept.Select(k => File.ReadAllText(Path.Combine(_dir, k))));
        Assert.False(File.Exists(Path.Combine(_dir, "screenshot000.png")));
    }

    [Fact]
    public void The_stamp_is_the_universal_time_whatever_the_kind_of_the_time_given()
    {
        var utc = new DateTime(2025, 12, 31, 23, 59, 59, DateTimeKind.Utc);

        Assert.Equal("20251231T235959Z", UtcFileName.Stamp(utc));
        // Same instant, other digits: in a zone one hour ahead the local value reads 00:59:59 on 1
        // January, so the stamp must convert before it formats.
        Assert.Equal("20251231T235959Z", UtcFileName.Stamp(utc.ToLocalTime()));
    }
}

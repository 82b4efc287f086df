/*
 * Puts a link, a pipe or a directory where the analytics event file belongs and logs one event.
 * The backend must refuse to write, log the reason and still keep the event in memory.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Services;

public class EventFileTests
{
    [Theory]
    [InlineData("link", "is a symbolic link")]
    [InlineData("pipe", "is not a regular file")]
    [InlineData("directory", "is a directory")]
    public void The_event_file_is_written_only_as_a_regular_file_in_the_save_folder(string kind, string words)
    {
        using var t = new TestHost();
        string path = Path.Combine(t.SaveDir!, AnalyticsBackend.EventFileName);
        // Lies in a folder of its own outside the save folder, so a write that followed the link
        // would show as a change to the word "keep".
        string outside = Path.Combine(Directory.CreateTempSubdirectory("strikepost-outside-").FullName, "elsewhere.txt");
        File.WriteAllText(outside, "keep");
        switch (kind)
        {
            case "link": File.CreateSymbolicLink(path, outside); break;
            case "pipe": Fifo.Make(path); break;
            default: Directory.CreateDirectory(path); break;
        }

        AnalyticsBackend.For(t.Host).LogEvent("CH_1_Lvl_1");

        Assert.Equal("keep", File.ReadAllText(outside));
        Assert.True(t.Host.Log.Contains($"analytics event CH_1_Lvl_1 not written to {path}: {words}"));
        Assert.Equal(["CH_1_Lvl_1"], AnalyticsBackend.For(t.Host).Events);
        Directory.Delete(Path.GetDirectoryName(outside)!, true);
    }
}

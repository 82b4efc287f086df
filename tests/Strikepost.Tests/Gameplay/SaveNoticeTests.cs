/*
 * Forces a save to fail and follows the notice about it: silent after a good save, shown after the
 * first failure, silent again after the second.
 */
using Strikepost.Gameplay;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Gameplay;

public class SaveNoticeTests
{
    [Fact]
    public void A_failed_save_is_shown_once_a_run_whatever_the_screen_and_the_time_scale()
    {
        using var t = new TestHost();
        t.Scene("A", _ => { }).Scene("B", _ => { });
        t.Boot("A");
        var notice = SaveNoticeBuilder.Ensure();
        PlayerPrefs.SetInt("Cash", 10);
        t.Step(3);
        Assert.False(notice.Showing);

        string file = Path.Combine(t.SaveDir!, ProgressStore.FileName);
        // A directory under the save file's name makes the next write fail, and the notice quotes
        // that reason.
        File.Delete(file);
        Directory.CreateDirectory(file);
        PlayerPrefs.SetInt("Cash", 20);
        SceneManager.LoadScene("B");
        t.Step(2);

        Assert.True(notice.Showing);
        Assert.Equal("Progress not saved: is a directory", notice.message!.text);
        Assert.Same(notice, SaveNoticeBuilder.Ensure());

        Time.timeScale = 0f;
        // Game time stands still here, so the notice can run out only by counting unscaled time.
        t.RunFor(notice.showSeconds + 0.1f);
        Assert.False(notice.Showing);

        PlayerPrefs.SetInt("Cash", 30);
        t.Step(2);
        Assert.False(notice.Showing);
        // The second failure is still counted, though the notice stayed hidden.
        Assert.Equal(2, ProgressStore.For(t.Host).FailedSaves);
    }
}

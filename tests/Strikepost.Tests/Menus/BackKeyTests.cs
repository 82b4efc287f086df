/*
 * Checks what Escape does on a screen with three stacked dialogs, and while a rewarded video plays
 * over it. Open builds the dialogs hidden, registers them with a BackKey from lowest to topmost
 * and counts onBack calls; the tests then raise some dialogs, tap the key and compare what is
 * still up.
 */
using Strikepost.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Menus;

public class BackKeyTests
{
    private sealed class Screen
    {
        public BackKey Key = null!;
        public GameObject Notice = null!, Loading = null!, Question = null!;
        public int Backs;
    }

    private static (TestHost T, Screen S, Keys Keys) Open()
    {
        var t = new TestHost();
        var s = new Screen();
        t.Scene("Screen", _ =>
        {
            // Dialogs start inactive, so a freshly opened screen has nothing for Escape to close.
            GameObject Hidden(string name)
            {
                var go = new GameObject(name);
                go.SetActive(false);
                return go;
            }
            s.Notice = Hidden("Notice");
            s.Loading = Hidden("Loading");
            s.Question = Hidden("Question");
            // The order of the Over calls is the stacking order, the last being on top. Passing
            // null for Loading gives it no way to close, yet it still takes the key.
            s.Key = new GameObject("Back").AddComponent<BackKey>()
                .Over(s.Notice)
                .Over(s.Loading, null)
                .Over(s.Question);
            s.Key.onBack.AddListener(() => s.Backs++);
        });
        var keys = Keys.On(t);
        t.Boot("Screen");
        t.Step(1);
        return (t, s, keys);
    }

    [Theory]
    // dialogs up before Escape (N notice, L loading that cannot close, Q question on top) → up after, back fired
    [InlineData("", "", true)]
    [InlineData("N", "", false)]
    [InlineData("NQ", "N", false)]
    [InlineData("L", "L", false)]
    [InlineData("NL", "NL", false)]
    [InlineData("LQ", "L", false)]
    public void Escape_closes_the_topmost_dialog_up_and_goes_back_only_with_none(string before, string after, bool back)
    {
        var (t, s, keys) = Open();
        using (t)
        {
            s.Notice.SetActive(before.Contains('N'));
            s.Loading.SetActive(before.Contains('L'));
            s.Question.SetActive(before.Contains('Q'));
            keys.Tap(t, KeyCode.Escape);

            // Letters are joined in the fixed order N, L, Q, so the expected strings must keep
            // that order too.
            string up = (s.Notice.activeSelf ? "N" : "") + (s.Loading.activeSelf ? "L" : "") + (s.Question.activeSelf ? "Q" : "");
            Assert.Equal(after, up);
            Assert.Equal(back ? 1 : 0, s.Backs);
        }
    }

    [Fact]
    public void Escape_during_a_rewarded_video_closes_the_video_and_leaves_the_screen_as_it_was()
    {
        var (t, s, keys) = Open();
        using (t)
        {
            var sdk = AdSdk.For(t.Host);
            sdk.LoadDelay = TimeSpan.Zero;
            RewardedAd? ad = null;
            RewardedAd.Load("unit", new AdRequest.Builder().Build(), (loaded, _) => ad = loaded);
            // The ad arrives through the load callback, so the host is stepped until that has run.
            t.StepUntil("the rewarded video up", () => ad is not null, 5_000_000);
            ad!.Show(_ => { });
            t.Step(1);
            var video = sdk.ShowingVideo;
            Assert.NotNull(video);
            // A closable dialog is raised under the video, so the test can tell which of the two
            // takes the key.
            s.Question.SetActive(true);

            keys.Tap(t, KeyCode.Escape);
            // The video object converts to false once destroyed, which shows it was closed and not
            // merely dropped by the SDK.
            Assert.False(video);
            Assert.Null(sdk.ShowingVideo);
            Assert.True(s.Question.activeSelf);
            Assert.Equal(0, s.Backs);
        }
    }
}

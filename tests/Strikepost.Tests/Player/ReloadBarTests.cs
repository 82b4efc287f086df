using Strikepost.Player;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

public class ReloadBarTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, 2.5f)]   // four steps to empty and one more wait
    [InlineData(0.5f, 0.2f, 0.6f)]
    [InlineData(1f, 0.3f, 0.6f)]
    public void The_bar_stays_up_one_wait_longer_than_its_steps_take(float value, float waitTime, float seconds)
    {
        using var t = new TestHost();
        GameObject bar = null!;
        Image image = null!;
        t.Scene("S", _ =>
        {
            bar = new GameObject("reloadBar");
            image = bar.AddComponent<Image>();
            var r = bar.AddComponent<Reload>();
            r.value = value;
            r.waitTime = waitTime;
            bar.SetActive(false);
        });
        t.Boot();
        t.Step();
        bar.SetActive(true);
        Assert.Equal(1f, image.fillAmount);
        int frames = t.StepUntil("the reload bar to hide", () => !bar.activeSelf, 1000);
        // Each chained wait may end up to one frame late.
        float waits = MathF.Round(seconds / waitTime);
        Assert.InRange(frames / 60f, seconds - 0.001f, seconds + waits / 60f + 0.001f);
        Assert.Equal(0f, image.fillAmount);

        // Shown again, it starts from a full fill.
        bar.SetActive(true);
        Assert.Equal(1f, image.fillAmount);
    }
}

namespace Strikepost.Tests.UI;

public class CrossFadeTests
{
    [Theory]
    // time scale, ignore time scale, real seconds run → alpha (fading 1 → 0 over 2 s)
    [InlineData(1f, false, 1f, 0.5f)]
    [InlineData(1f, false, 3f, 0f)]
    [InlineData(0.5f, false, 2f, 0.5f)]   // game time runs at half speed
    [InlineData(0f, false, 5f, 1f)]       // paused game time: no fade
    [InlineData(0f, true, 1f, 0.5f)]      // real time fades on through the pause
    public void CrossFadeAlpha_counts_game_time_unless_told_otherwise(float timeScale, bool ignoreTimeScale, float seconds, float alpha)
    {
        RawImage img = null!;
        using var s = new UiTestScene(root => img = UiFactory.CreateRawImage(root, "splash", null));
        Time.timeScale = timeScale;
        img.CrossFadeAlpha(0f, 2f, ignoreTimeScale);
        s.T.Step(50, 0.02f * seconds);
        Assert.Equal(alpha, img.canvasRenderer.GetAlpha(), 3);
        Assert.Equal(1f, img.color.a);   // the colour itself is untouched
        if (alpha > 0f && alpha < 1f) Assert.Equal(alpha, img.DrawColor.a, 3);
    }
}

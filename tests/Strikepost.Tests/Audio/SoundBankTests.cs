/*
 * Checks the shared bank's sounds for length, finite samples and peak level, then checks that the
 * looping ones wrap smoothly.
 */
namespace Strikepost.Tests.Audio;

public class SoundBankTests
{
    [Fact]
    public void Every_sound_is_a_clean_signal_and_the_loops_join_without_a_jump()
    {
        var bank = SoundBank.Shared;
        Assert.Equal(23, bank.All.Count);
        foreach (var clip in bank.All)
        {
            Assert.True(clip.length is > 0.03f and < 10f, clip.name);
            float peak = 0f;
            foreach (var v in clip.Data)
            {
                Assert.True(float.IsFinite(v), clip.name);
                peak = MathF.Max(peak, MathF.Abs(v));
            }
            Assert.InRange(peak, 0.2f, 1f);   // audible and never clipping
        }
        foreach (var loop in new[] { bank.Rain, bank.MenuMusic, bank.Walk, bank.Run, bank.Crouch, bank.Climb })
        {
            var d = loop.Data;
            // On repeat the last sample is followed by the first, so that step may be no larger
            // than the largest step between neighbours inside the clip; a larger one could be
            // heard as a click.
            float seam = MathF.Abs(d[^1] - d[0]);
            float typical = 0f;
            for (int i = 1; i < d.Length; i++) typical = MathF.Max(typical, MathF.Abs(d[i] - d[i - 1]));
            Assert.True(seam <= typical, $"{loop.name}: seam {seam} vs largest step {typical}");
        }
        Assert.Equal(3, bank.Hurt.Count);
        Assert.Same(bank.Explosion, bank.Get("explosion"));
    }
}

/*
 * Checks how look input becomes a turn: the stick's dead zone and response curve through the
 * static StickResponse, then sensitivity and inversion through one LookTuning. The second test
 * changes that instance as it goes, so its later assertions depend on the settings made before
 * them.
 */
namespace Strikepost.Tests.Controls;

public class LookTuningTests
{
    [Theory]
    [InlineData(0.1f, 0f, 0.15f, true, 0f)]        // inside the dead zone
    [InlineData(0.1f, 0.1f, 0.15f, true, 0f)]      // the whole tilt is 0.14: still inside
    [InlineData(0.15f, 0f, 0.15f, true, 0f)]       // its edge
    [InlineData(0.575f, 0f, 0.15f, false, 0.5f)]   // halfway out, linear
    [InlineData(0.575f, 0f, 0.15f, true, 0.25f)]   // halfway out, squared
    [InlineData(1f, 0f, 0.15f, true, 1f)]          // full tilt turns at full speed either way
    [InlineData(0f, -1f, 0.15f, true, 1f)]
    [InlineData(0.3f, 0f, 0f, false, 0.3f)]        // no dead zone
    public void The_look_stick_has_a_round_dead_zone_and_a_squared_response(float x, float y, float deadZone, bool squared, float expected)
    {
        // The range outside the dead zone is stretched to 0..1: (0.575 - 0.15) / (1 - 0.15) = 0.5,
        // and squaring gives 0.25.
        var v = LookTuning.StickResponse(new Vector2(x, y), deadZone, squared);
        Assert.Equal(expected, v.Length(), 4);
        // A zero result has no direction to compare; normalizing it would give NaN.
        if (expected > 0f) Assert.Equal(Vector2.Normalize(new Vector2(x, y)).X, Vector2.Normalize(v).X, 4);
    }

    [Fact]
    public void Sensitivity_scales_the_mouse_and_inverted_look_turns_both_mouse_and_stick_the_other_way()
    {
        var tune = new LookTuning();
        var plain = tune.Mouse(new Vector2(10f, 10f));
        tune.mouseSensitivity = 2f;
        Assert.Equal(plain * 2f, tune.Mouse(new Vector2(10f, 10f)));
        var stickUp = tune.Stick(new Vector2(0f, 1f), 1f / 60f);
        tune.invertY = true;
        var inverted = tune.Mouse(new Vector2(10f, 10f));
        // Sensitivity is still 2 here, so both parts are double the plain value and Y alone
        // changes sign.
        Assert.Equal((plain.X * 2f, -plain.Y * 2f), (inverted.X, inverted.Y));
        Assert.Equal(-stickUp.Y, tune.Stick(new Vector2(0f, 1f), 1f / 60f).Y);
    }
}

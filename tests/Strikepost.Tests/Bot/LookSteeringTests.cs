using Strikepost.Bot;

namespace Strikepost.Tests.Bot;

public class LookSteeringTests
{
    [Theory]
    // current yaw/pitch, wanted yaw/pitch, sensitivity -> expected look delta
    [InlineData(0f, 0f, 10f, 0f, 1f, 4.5f, 0f)]
    [InlineData(0f, 0f, 0f, -10f, 1f, 0f, -4.5f)]
    [InlineData(0f, 0f, 10f, 0f, 0.5f, 9f, 0f)]            // a slower look takes more units for the same turn
    [InlineData(176f, 0f, -176f, 0f, 1f, 3.6f, 0f)]        // the short way round, through 180
    [InlineData(0f, 0f, 90f, 60f, 1f, 7f, 7f)]             // a big error is a quick flick, not a jump
    public void Delta_turns_part_way_the_short_way_at_most_a_flick(float cy, float cp, float wy, float wp, float sensitivity,
        float dx, float dy)
    {
        var d = LookSteering.Delta(new Vector2(cy, cp), new Vector2(wy, wp), Vector2.Zero, new Vector2(sensitivity, sensitivity));
        Assert.Equal(dx, d.X, 3);
        Assert.Equal(dy, d.Y, 3);
    }

    [Fact]
    public void Held_on_a_crossing_target_the_error_settles_near_zero()
    {
        // A jet crossing at 0.3 degrees a frame; the view follows the deltas with a frame of delay.
        var view = Vector2.Zero;
        var pending = Vector2.Zero;
        var target = new Vector2(30f, 10f);
        float error = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            view += pending;
            var drift = new Vector2(0.3f, 0f);
            target += drift;
            pending = LookSteering.Delta(view, target, drift, Vector2.One);
            error = MathF.Abs(Mathf.DeltaAngle(view.X, target.X)) + MathF.Abs(target.Y - view.Y);
        }
        Assert.True(error < 0.35f, $"still {error} degrees off after two seconds");
    }
}

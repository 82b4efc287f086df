/*
 * Checks the engine's rotation helpers by what they do to vectors, mostly not by their raw
 * numbers, since different angles or quaternions can describe the same turn. Euler is tested first
 * against known axes, and the ToEuler tests then rely on it to rebuild a rotation from the angles
 * read back. LookRotation is judged by where it sends the forward, right and up axes.
 */
namespace Strikepost.Tests.Core;

public class MathfRotationTests
{
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 0f, 0f, 1f, 1f, 0f, 0f)]      // yaw right turns forward to +X
    [InlineData(90f, 0f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]     // pitch down
    [InlineData(0f, 0f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]      // roll turns right to up
    [InlineData(90f, 90f, 0f, 0f, 0f, 1f, 0f, -1f, 0f)]    // X before Y: still straight down
    [InlineData(0f, 90f, 90f, 1f, 0f, 0f, 0f, 1f, 0f)]     // Z before Y: right goes up and stays up
    [InlineData(30f, 90f, 0f, 0f, 0f, 1f, 0.8660254f, -0.5f, 0f)]
    public void Euler_turns_axes_the_left_handed_way_applying_z_then_x_then_y(
        float x, float y, float z, float vx, float vy, float vz, float ex, float ey, float ez)
    {
        // Last case: pitching forward by 30 degrees gives (0, -0.5, 0.866), then a yaw of 90 turns
        // its Z part to X: (0.866, -0.5, 0).
        Near(new Vector3(ex, ey, ez), Vector3.Transform(new Vector3(vx, vy, vz), Mathf.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, -120f)]
    [InlineData(80f, -90f, 5f)]
    [InlineData(-89f, 359f, 181f)]
    [InlineData(0f, 540f, 0f)]
    public void ToEuler_gives_back_the_angles_of_Euler_in_0_to_360(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var e = Mathf.ToEuler(q);

        foreach (float a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 360f);
        // Compares the turns, because yaw and roll may come back as other numbers for the same
        // rotation.
        Assert.True(Mathf.Angle(q, Mathf.Euler(e)) < 0.05f, $"{e} is not the same rotation");
        // DeltaAngle allows for the wrap: a pitch of -45 reads back as 315, which is no
        // difference.
        Assert.True(MathF.Abs(Mathf.DeltaAngle(x, e.X)) < 0.05f, $"pitch {x} read back as {e.X}");
    }

    [Fact]
    public void ToEuler_looking_straight_up_or_down_is_still_the_same_rotation()
    {
        foreach (float x in new[] { 90f, -90f })
        {
            // At a pitch of 90 or -90, yaw and roll turn about the same line, so the angles are
            // not unique and just the rotation is compared.
            var q = Mathf.Euler(x, 40f, 0f);
            Assert.True(Mathf.Angle(q, Mathf.Euler(Mathf.ToEuler(q))) < 0.1f);
        }
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(3f, 4f, -2f)]
    [InlineData(-1f, -1f, 0.2f)]
    [InlineData(0f, 1f, 0f)]     // straight up: up is the view direction, so any level roll will do
    [InlineData(0f, -5f, 0f)]
    public void LookRotation_faces_the_direction_without_rolling(float dx, float dy, float dz)
    {
        var dir = new Vector3(dx, dy, dz);
        var q = Mathf.LookRotation(dir);

        Near(Vector3.Normalize(dir), Vector3.Transform(Vector3.UnitZ, q));
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        // A right axis with no height means no roll, even when looking straight up or down.
        Assert.True(MathF.Abs(right.Y) < 1e-4f, $"rolled: right is {right}");
        // Looking straight up or down leaves the up axis level, with Y near 0, so its sign is
        // tested just for the other directions.
        if (MathF.Abs(dir.Y) < dir.Length() * 0.999f) Assert.True(up.Y > 0f, $"upside down: up is {up}");
        Assert.False(float.IsNaN(q.W));
    }

    [Fact]
    public void LookRotation_keeps_a_given_up_and_a_zero_direction_is_no_turn()
    {
        var q = Mathf.LookRotation(Vector3.UnitX, -Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));
        // Compared exactly, without the tolerance used for the others: a zero vector has no
        // direction to face.
        Assert.Equal(Quaternion.Identity, Mathf.LookRotation(Vector3.Zero));
    }
}

/*
 * Taps keys in a scene with one wall and checks that the overlay's key turns the physics debug
 * drawing on and off together with the overlay's lines.
 */
using Strikepost.Tests.Menus;
using static Strikepost.Tests.Physics.PhysicsFixture;

namespace Strikepost.Tests.Rendering;

public class DebugOverlayTests
{
    [Fact]
    public void Its_key_switches_the_physics_outlines_on_and_off()
    {
        using var t = Host();
        Box("wall", new Vector3(0, 0, 10), Vector3.One);
        var overlay = t.Host.GetModule<DebugOverlay>();
        var keys = Keys.On(t);
        t.Step();
        Assert.Empty(overlay.Lines);

        // Another key must leave the overlay empty, so the lines that follow are due to ToggleKey.
        keys.Tap(t, KeyCode.F4);
        Assert.Empty(overlay.Lines);

        keys.Tap(t, DebugOverlay.ToggleKey);
        Assert.True(PhysicsWorld.Of(t.Host).Debug.Enabled);
        Assert.NotEmpty(overlay.Lines);
        Assert.All(overlay.Lines, l => Assert.Equal(PhysicsDebug.StaticColor, l.Color));

        keys.Tap(t, DebugOverlay.ToggleKey);
        Assert.False(PhysicsWorld.Of(t.Host).Debug.Enabled);
        Assert.Empty(overlay.Lines);
    }
}

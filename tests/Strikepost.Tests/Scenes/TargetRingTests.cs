using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Targets;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>A player who aims through the scope at the middle of a tank's or ship's ring and fires kills it.</summary>
public class TargetRingTests
{
    [Theory]
    [InlineData(TankMode.Name)]
    [InlineData(WaterStrike.Name)]
    public void A_scoped_shot_through_the_rings_centre_kills_the_vehicle(string scene)
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        t.Boot(scene);
        t.Step();
        // Every vehicle of every level carries its ring on the middle of the box the rockets hit.
        int vehicles = 0;
        foreach (var go in t.Host.AllObjects)
        {
            if (go.GetComponent<TankAi>() is null) continue;
            vehicles++;
            var box = go.GetComponent<BoxCollider>()!;
            var ring = go.GetComponent<ScreenMarker>()!;
            var inBox = go.transform.InverseTransformPoint(ring.worldPoint) - box.center;
            Assert.True(inBox.Length() < 0.1f * box.size.Y, $"{go.name}: ring {inBox} off the middle of its box {box.size}");
        }
        Assert.True(vehicles >= 11, $"{vehicles} vehicles");
        Object.FindObjectOfType<GamePlay>()!.StartGame();
        TankAi? vehicle = null;
        t.StepUntil("a vehicle on the field", () => (vehicle = Object.FindObjectOfType<TankAi>()) is not null, 60 * 30);
        var marker = vehicle!.navigationMarker!;
        var view = Camera.main!;
        var body = view.GetComponentInParent<BodyLook>()!;
        var look = view.GetComponent<CameraLook>()!;
        var player = Object.FindObjectOfType<playercontroller>()!;
        var input = t.Host.GetModule<InputSystem>();

        // Hold the view on the ring's centre, as a steady hand would, with the scope up.
        void Hold()
        {
            var to = marker.worldPoint - view.transform.position;
            body.yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg;
            look.pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
        }
        input.Press("Aim");
        for (int i = 0; i < 90; i++)
        {
            Hold();
            t.Step();
        }
        Assert.True(player.zoom, "the scope is up");
        Assert.True(marker.enabled && marker.lastPlacement.onScreen, "the ring shows");
        Hold();
        input.Press("Fire1");
        t.Step();
        input.Release("Fire1");
        t.StepUntil("the vehicle destroyed", () => vehicle.destroyed, 60 * 12);
        Assert.Equal(1, Object.FindObjectOfType<GamePlay>()!.jetShot);
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}

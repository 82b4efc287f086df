/*
 * Puts a ScreenMarker on a jet before a camera and checks both its lastPlacement and what the UI
 * system draws for it. Build makes the scene, a step lets the marker place and draw itself, and
 * Drawn picks its commands out of the shared draw list by colour.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits;

public class ScreenMarkerTests
{
    private static (ScreenMarker marker, Camera cam) Build(TestHost t, Vector3 jetAt)
    {
        // Both are filled by the scene callback, which runs during Boot, so they can be returned
        // only after it.
        ScreenMarker marker = null!;
        Camera cam = null!;
        t.Scene("S", _ =>
        {
            var eye = new GameObject("eye") { tag = "MainCamera" };
            cam = eye.AddComponent<Camera>();
            var jet = new GameObject("jet");
            jet.transform.position = jetAt;
            marker = jet.AddComponent<ScreenMarker>();
            marker.color = Color.cyan;
        });
        t.Boot();
        return (marker, cam);
    }

    private static List<UiDrawCommand> Drawn(TestHost t, Color c)
    {
        var list = new List<UiDrawCommand>();
        // The colour must match exactly, which is why Build gives the marker a colour of its own.
        foreach (var cmd in t.Host.GetModule<UiSystem>().DrawList.Commands)
            if (cmd.Color == c) list.Add(cmd);
        return list;
    }

    [Fact]
    public void A_marker_in_view_sits_where_the_camera_shows_its_target()
    {
        using var t = new TestHost();
        var (marker, cam) = Build(t, new Vector3(3, 2, 20));
        t.Step();
        var expected = cam.WorldToScreenPoint(marker.transform.position);
        var m = marker.lastPlacement;
        Assert.True(m.onScreen);
        Assert.Equal(expected.X, m.position.X, 0.01f);
        Assert.Equal(expected.Y, m.position.Y, 0.01f);
        var ring = Assert.Single(Drawn(t, Color.cyan));
        Assert.Equal(UiDrawKind.Ring, ring.Kind);
    }

    [Fact]
    public void A_marker_behind_the_camera_draws_an_edge_arrow_and_switching_it_off_hides_it()
    {
        using var t = new TestHost();
        // The camera looks along +Z from the origin, so z = -20 is behind it and x = -5 picks the
        // left edge.
        var (marker, _) = Build(t, new Vector3(-5, 0, -20));
        t.Step();
        Assert.True(marker.lastPlacement.behind);
        Assert.Equal(30f, marker.lastPlacement.position.X, 0.01f);   // left edge, inside the margin
        Assert.Contains(Drawn(t, Color.cyan), c => c.Kind == UiDrawKind.Triangle);

        marker.enabled = false;
        t.Step();
        Assert.Empty(Drawn(t, Color.cyan));
    }

    [Fact]
    public void A_marker_whose_target_is_gone_draws_nothing()
    {
        using var t = new TestHost();
        // The jet itself stays in plain view, so an empty draw list can only come from the
        // destroyed target.
        var (marker, _) = Build(t, new Vector3(0, 0, 20));
        var other = new GameObject("other");
        marker.target = other.transform;
        Object.Destroy(other);
        t.Step(2);
        Assert.Null(marker.Placement());
        Assert.Empty(Drawn(t, Color.cyan));
    }
}

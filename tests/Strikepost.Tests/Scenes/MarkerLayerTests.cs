/*
 * Finds where target markers land in the frame's list of UI draw commands. The nested Level boots
 * an air level, waits for a jet and can turn the view to put that jet at a chosen distance from
 * the middle of the window. One test compares the positions of ring, coin panel and dialog title
 * in the list, where later commands paint over earlier ones; the other checks that what is drawn
 * in the marker's colour stays within the scope's glass.
 */
using System.Text;
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Scenes.Rig;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>Where a level paints its target markers: over the world, under the HUD and the dialogs, inside the scope.</summary>
public class MarkerLayerTests
{
    private sealed class Level : IDisposable
    {
        public readonly TestHost T = new();
        public readonly ScreenMarker Marker;
        public readonly Camera View;
        private readonly BodyLook _body;
        private readonly CameraLook _look;

        public Level()
        {
            BuildList.Register(T.Host.Scenes);
            PlayerPrefs.SetInt("SelectedLevel", 0);
            T.Boot(FlyStrike.Name);
            T.Step();
            Object.FindObjectOfType<GamePlay>()!.StartGame();
            GameObject? jet = null;
            // Jets are not there at the start, so this waits for the first active one, for at most
            // 1800 frames. The assignment inside the condition keeps the object found.
            T.StepUntil("a jet in the sky", () => (jet = T.Host.AllObjects.FirstOrDefault(o => o.CompareTag(Tags.Plane) && o.activeInHierarchy)) is not null, 60 * 30);
            Marker = jet!.GetComponent<ScreenMarker>()!;
            View = Camera.main!;
            _body = View.GetComponentInParent<BodyLook>()!;
            _look = View.GetComponent<CameraLook>()!;
        }

        /// <summary>Turns the view so the jet shows <paramref name="aside"/> window pixels right of the middle.</summary>
        public void Look(float aside)
        {
            var to = Marker.worldPoint - View.transform.position;
            float tanHalf = MathF.Tan(View.fieldOfView * 0.5f * Mathf.Deg2Rad);
            // Turns pixels into degrees: aside as a share of half the window's height, scaled by
            // the tangent of half the view angle. An aside of exactly half the height gives half
            // the field of view, and 0 gives 0.
            float off = MathF.Atan(aside / (View.pixelRect.height * 0.5f) * tanHalf) * Mathf.Rad2Deg;
            // Yaw grows to the right, so turning the view left of the jet by off leaves the jet
            // that far right of the middle.
            _body.yaw = MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg - off;
            _look.pitch = MathF.Atan2(to.Y, MathF.Sqrt(to.X * to.X + to.Z * to.Z)) * Mathf.Rad2Deg;
        }

        public void Dispose() => T.Dispose();
    }

    private static string TextOf(in UiDrawCommand c)
    {
        // The text lies in a shared byte buffer and ends at the first zero byte from TextStart on.
        int end = Array.IndexOf(c.Utf8!, (byte)0, c.TextStart);
        return Encoding.UTF8.GetString(c.Utf8!, c.TextStart, end - c.TextStart);
    }

    [Fact]
    public void The_ring_paints_under_the_coin_panel_and_a_result_dialog()
    {
        using var l = new Level();
        l.T.Host.AllObjects.First(o => o.name == ObjectNames.LevelCompleteDialog).SetActive(true);
        l.Look(0f);
        l.T.Step();
        Assert.True(l.Marker.lastPlacement.onScreen, "the jet is in view");
        // -1 means not found. The assert on all three comes before the order checks, since a
        // missing ring at -1 would otherwise count as lying under everything.
        int ring = -1, coin = -1, title = -1;
        var commands = l.T.Host.GetModule<UiSystem>().DrawList.Commands;
        for (int i = 0; i < commands.Length; i++)
        {
            var c = commands[i];
            if (c.Kind == UiDrawKind.Ring && c.Color == l.Marker.color) ring = i;
            else if (c.Kind == UiDrawKind.Quad && ReferenceEquals(c.Texture, MenuArt.Current.Coin)) coin = i;
            else if (c.Kind == UiDrawKind.Text && TextOf(c) == "LEVEL COMPLETE") title = i;
        }
        Assert.True(ring >= 0 && coin >= 0 && title >= 0, $"ring {ring}, coin {coin}, title {title}");
        Assert.True(ring < coin, "the coin panel lies over the ring");
        Assert.True(ring < title, "the dialog lies over the ring");
    }

    [Theory]
    [InlineData(0.5f, true)]    // well inside the glass: a ring over the jet
    [InlineData(1.15f, false)]  // just past the glass, still in the window: an arrow on the rim
    public void Through_the_scope_a_marker_stays_on_the_glass(float share, bool ring)
    {
        using var l = new Level();
        l.T.Host.GetModule<InputSystem>().Press("Aim");
        l.T.StepUntil("the scope up", () => Object.FindObjectOfType<playercontroller>()!.zoom, 120);
        var lens = GameObject.Find("Lens")!.GetComponent<RectTransform>()!.GetScreenRect();
        // The clear part of the glass is smaller than the lens image, so half the lens width is
        // scaled down by ScopeClear.
        float radius = lens.width * 0.5f * HudArt.ScopeClear;
        // The jet flies on and the zoom may still be changing, so the aim is worked out afresh
        // before each step.
        for (int i = 0; i < 30; i++)
        {
            l.Look(radius * share);
            l.T.Step();
        }
        Assert.Equal(ring, l.Marker.lastPlacement.onScreen);
        int drawn = 0;
        foreach (var c in l.T.Host.GetModule<UiSystem>().DrawList.Commands)
        {
            if (c.Color != l.Marker.color) continue;
            // Counted so that the test cannot pass merely because nothing was drawn in the
            // marker's colour.
            drawn++;
            // Every point it paints lies on the glass.
            float reach = c.Kind is UiDrawKind.Ring or UiDrawKind.Circle ? c.Radius : 0f;
            // The glass is a disc, so a triangle lies on it when its three corners do. For rings
            // and circles, A is the centre and the radius is added as reach.
            foreach (var p in c.Kind == UiDrawKind.Triangle ? new[] { c.A, c.B, c.C } : new[] { c.A })
                Assert.True((p - lens.center).Length() + reach <= radius, $"{c.Kind} at {p} reaches past the glass");
        }
        Assert.True(drawn > 0);
    }
}

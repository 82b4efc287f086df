/*
 * Measures the memory allocated over 50 frames of a busy interface and expects exactly zero. The
 * scene mixes canvas controls, on-screen controls and the immediate-mode calls in Hud, so an
 * allocation in the per-frame work of any of them fails the one test.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.UI;

[Collection(AllocationCollection.Name)]
public class UiAllocationTests
{
    private sealed class Hud : Behaviour
    {
        public float val;
        protected override void OnGUI()
        {
            // The returned value is stored and passed in again next frame, which is how the
            // scrollbar keeps its position.
            val = GUI.HorizontalScrollbar(new Rect(20, 20, 600, 400), val, 0.01f, 0f, 1f);
            GUI.Label(new Rect(20, 60, 300, 30), "Weather");
            GUI.DrawCircle(new Vector2(100, 100), 10, Color.red);
        }
    }

    [Fact]
    public void A_steady_interface_allocates_nothing_per_frame()
    {
        Text clock = null!;
        using var s = new UiTestScene(root =>
        {
            clock = UiFactory.CreateText(root, "Clock", "01 : 05", 34);
            clock.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(300, 44));
            var b = UiFactory.CreateButton(root, "Pause", "II");
            b.rectTransform.Place(Vector2.One, new Vector2(-20, -20), new Vector2(80, 80));
            var bar = UiFactory.CreateImage(root, "Reload", Color.white);
            bar.fillMethod = FillMethod.Radial360;
            bar.fillAmount = 0.4f;
            UiFactory.CreateSlider(root, "Zoom", 0, 1, 0.5f);
            var stick = UiFactory.CreateElement(root, "Pad");
            stick.gameObject.AddComponent<OnScreenStick>();
            var fire = UiFactory.CreateElement(root, "Fire");
            fire.gameObject.AddComponent<OnScreenButton>().label = "FIRE";
            root.gameObject.AddComponent<Hud>();
        });
        s.Input.SetPointer(new Vector2(300, 30), true);   // dragging the scrollbar the whole time
        // These frames run before measuring, so one-time work such as first layouts and growing
        // buffers is not counted.
        s.T.Step(10);
        long used = Allocations.Measure(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                // The pointer moves one pixel per frame, so the drag gives the interface new input
                // to handle instead of repeating an idle frame.
                s.Input.SetPointer(new Vector2(300 + i, 30), true);
                s.T.Step();
            }
        });
        // Guards against an empty pass: an interface that drew nothing would also allocate
        // nothing.
        Assert.True(s.Ui.DrawList.Count > 10);
        Assert.Equal(0, used);
    }
}

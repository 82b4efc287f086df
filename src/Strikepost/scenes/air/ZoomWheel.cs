namespace Strikepost.Scenes.Air;

/// <summary>
/// The mouse wheel moves the shown zoom slider while the level plays (mouse captured), as dragging
/// it would: the slider's own change event carries the new value to the launcher.
/// </summary>
public sealed class ZoomWheel : Behaviour
{
    /// <summary>Degrees of view per wheel notch: four notches cross most of a slider.</summary>
    public const float DegreesPerNotch = 2.5f;

    /// <summary>One slider per gun; only the selected gun's is shown.</summary>
    public List<Slider> sliders = new();

    protected override void Update()
    {
        float notches = Input.mouseScrollDelta;
        if (notches == 0f || !Cursor.locked) return;
        for (int i = 0; i < sliders.Count; i++)
        {
            var s = sliders[i];
            if (!s || !s.gameObject.activeInHierarchy || !s.interactable) continue;
            // Wheel forward zooms in: a narrower view.
            s.value -= notches * DegreesPerNotch;
            return;
        }
    }
}

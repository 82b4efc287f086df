/*
 * Builds ready-made interface objects in code, layering the richer ones on the simpler ones.
 * CreateElement makes the parented object with its RectTransform, CreateImage and CreateText add a
 * graphic to that, and CreatePanel and CreateButton start from an image. Each method returns the
 * component a caller is most likely to adjust next, with its object reachable through it.
 * CreateCanvas stands apart: it takes no parent and makes the root the others hang under.
 */
namespace Strikepost.Platform;

/// <summary>
/// Makes the usual interface objects for scene builders: a canvas, panels, labels, pictures,
/// buttons and sliders, each with its RectTransform. Place them with
/// <c>x.rectTransform.Place(anchor, position, size)</c> or <c>Stretch(...)</c>.
/// </summary>
public static class UiFactory
{
    public static readonly Color ButtonColor = new(0.16f, 0.2f, 0.26f, 0.92f);
    public static readonly Color LabelColor = new(0.96f, 0.96f, 0.94f);

    /// <summary>
    /// No parent is set, so the canvas starts as a root. Canvases with equal sortingOrder paint in
    /// the order UiSystem first registered them, the later one on top.
    /// </summary>
    public static Canvas CreateCanvas(string name = "Canvas", int sortingOrder = 0,
        CanvasScaleMode mode = CanvasScaleMode.MatchHeight)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.scaleMode = mode;
        return c;
    }

    /// <summary>An empty element (a group or a dialog root) under a parent.</summary>
    public static RectTransform CreateElement(Transform parent, string name)
    {
        // The RectTransform goes on before any graphic, so UIBehaviour.rectTransform finds this
        // one instead of adding its own.
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>A full-size coloured panel (a dialog background).</summary>
    public static Image CreatePanel(Transform parent, string name, Color color)
    {
        var img = CreateImage(parent, name, color);
        img.rectTransform.StretchFull();
        return img;
    }

    public static Image CreateImage(Transform parent, string name, Color color, Texture2D? sprite = null)
    {
        var rt = CreateElement(parent, name);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        img.sprite = sprite;
        return img;
    }

    public static RawImage CreateRawImage(Transform parent, string name, Texture? texture, Color? color = null)
    {
        var rt = CreateElement(parent, name);
        var img = rt.gameObject.AddComponent<RawImage>();
        img.texture = texture;
        // A Color cannot be a constant default argument, so null stands for untinted white.
        img.color = color ?? Color.white;
        return img;
    }

    public static Text CreateText(Transform parent, string name, string text, int fontSize = 24,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = CreateElement(parent, name);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        t.color = color ?? LabelColor;
        return t;
    }

    /// <summary>A button: a coloured image with a centred label child named "Text".</summary>
    public static Button CreateButton(Transform parent, string name, string label, Color? color = null, int fontSize = 26)
    {
        var img = CreateImage(parent, name, color ?? ButtonColor);
        img.rectTransform.sizeDelta = new Vector2(240f, 64f);
        // The Button shares the image's object and the label is a child of it. UiSystem accepts a
        // hit on a descendant when it checks whether a button can be reached, so the label does
        // not block its own button.
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // An empty label makes no "Text" child, so code that looks one up must expect null. The
        // label itself must not be null.
        if (label.Length > 0)
        {
            var t = CreateText(img.transform, "Text", label, fontSize, TextAnchor.MiddleCenter);
            t.fontStyle = FontStyle.Bold;
            t.rectTransform.StretchFull(6f);
        }
        return b;
    }

    public static Slider CreateSlider(Transform parent, string name, float min, float max, float value)
    {
        var rt = CreateElement(parent, name);
        rt.sizeDelta = new Vector2(300f, 20f);
        var s = rt.gameObject.AddComponent<Slider>();
        // The range is set before the value, so the value meets the caller's limits and not the
        // slider's defaults.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }
}

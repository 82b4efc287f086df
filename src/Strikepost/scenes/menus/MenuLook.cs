/*
 * Builds the widgets the menu screens are made of, so that colours, sizes and click behaviour are
 * set in one place. Each builder makes an object through UiFactory under the given parent, places
 * it by anchor, offset and size, and returns the component the caller goes on to use. IconButton
 * and CashCounter are built on Button, and Title and Dialog on Label, so a change to those two
 * spreads to them. Nothing is kept here but constants; pictures come from MenuArt.Current and the
 * click sound from SoundBank.Shared.
 */
using Strikepost.Menus;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The menus' shared look: colours, and builders for the title, buttons, panels, labels and
/// the cash counter, so every screen reads as one game.
/// </summary>
public static class MenuLook
{
    public static readonly Color Amber = Color.FromHex(0xF5A623);
    public static readonly Color Gold = Color.FromHex(0xFFD27A);
    public static readonly Color Ink = Color.FromHex(0x1A1410);
    /// <summary>
    /// An alpha below 1 lets the picture behind a panel show through faintly.
    /// </summary>
    public static readonly Color Navy = Color.FromHex(0x141B2A, 0.88f);
    public static readonly Color NavyLight = Color.FromHex(0x26324A, 0.92f);
    public static readonly Color Paper = Color.FromHex(0xF4F1EA);
    public static readonly Color Muted = Color.FromHex(0xA9B0BE);
    public static readonly Color Danger = Color.FromHex(0xD9483B);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);

    /// <summary>
    /// Anchors are fractions of the parent, with x from 0 at the left to 1 at the right and y from
    /// 0 at the top to 1 at the bottom. Y grows downward, so a positive y offset from a top anchor
    /// moves a widget down.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>Height of the darker lip along a button's lower edge.</summary>
    private const float LipHeight = 5f;

    /// <summary>
    /// The kind decides three things in Button: the fill, the text colour (dark ink on Primary,
    /// paper on the others) and whether the button takes the first focus.
    /// </summary>
    public enum Kind
    {
        Primary,
        Secondary,
        Danger,
    }

    public static Canvas Canvas(string name, int sortingOrder = 0) => UiFactory.CreateCanvas(name, sortingOrder);

    /// <summary>The screen's button click.</summary>
    public static void Clicks()
    {
        var go = new GameObject("Clicks");
        var sound = go.AddComponent<ClickSound>();
        sound.source = go.AddComponent<AudioSource>();
        // Without this the click would sound once as the screen opens.
        sound.source.playOnAwake = false;
        sound.source.volume = 0.6f;
        sound.click = SoundBank.Shared.UiClick;
    }

    /// <summary>A full-window picture behind everything.</summary>
    public static RawImage Backdrop(Transform parent, Texture2D picture)
    {
        var bg = UiFactory.CreateRawImage(parent, "Backdrop", picture);
        // Neither picture may catch the pointer, since both cover the whole window.
        bg.raycastTarget = false;
        bg.rectTransform.StretchFull();
        // The vignette is a sibling made after the picture, so it lies over it; only the picture
        // is returned, for a caller that wants to change it.
        var vignette = UiFactory.CreateRawImage(parent, "Vignette", MenuArt.Current.Vignette);
        vignette.raycastTarget = false;
        vignette.rectTransform.StretchFull();
        return bg;
    }

    public static Text Label(Transform parent, string name, string text, int size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        // The colour is nullable because a Color can't be a compile-time default; null falls back
        // to Paper.
        var t = UiFactory.CreateText(parent, name, text, size, align, color ?? Paper);
        t.rectTransform.Place(anchor, position, box);
        if (bold) t.fontStyle = FontStyle.Bold;
        return t;
    }

    public static Text Title(Transform parent, string text, Vector2 anchor, Vector2 position, int size = 64)
    {
        // The box height follows the font size, with 30% to spare for the outline and descenders:
        // size 64 gives 83.2. The width stays 900 at every size, so a long title needs a smaller
        // one.
        var t = Label(parent, "Title", text, size, anchor, position, new Vector2(900f, size * 1.3f), TextAnchor.MiddleCenter, Paper, bold: true);
        t.outline = true;
        return t;
    }

    public static Button Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Kind kind = Kind.Primary, int fontSize = 28)
    {
        var fill = kind switch
        {
            Kind.Primary => Amber,
            Kind.Danger => Danger,
            _ => NavyLight,
        };
        // The factory gets an empty label; the visible text is added at the end, after the lip,
        // with its own colour and weight.
        var b = UiFactory.CreateButton(parent, name, "", fill, fontSize);
        b.rectTransform.Place(anchor, position, size);
        // Rest a little dim and light up under the pointer; sink when pressed.
        b.normalColor = new Color(0.9f, 0.9f, 0.9f);
        b.highlightedColor = Color.white;
        b.pressedColor = new Color(0.68f, 0.68f, 0.68f);
        // The sound is hooked up here for each button, so callers add only their own action.
        b.onClick.AddListener(ClickSound.Play);
        // A screen's main action is where the keyboard and pad focus starts.
        b.defaultFocus = kind == Kind.Primary;
        // The lip is pinned to the bottom edge: anchors from x 0 to 1 at y 1 make it as wide as
        // the button whatever its size, the zero in sizeDelta adds no width, and the pivot at y 1
        // makes it grow upward, inside the button.
        var lip = UiFactory.CreateImage(b.transform, "Lip", new Color(0f, 0f, 0f, 0.28f));
        lip.raycastTarget = false;
        lip.rectTransform.anchorMin = new Vector2(0f, 1f);
        lip.rectTransform.anchorMax = new Vector2(1f, 1f);
        lip.rectTransform.pivot = new Vector2(0.5f, 1f);
        lip.rectTransform.anchoredPosition = Vector2.Zero;
        lip.rectTransform.sizeDelta = new Vector2(0f, LipHeight);
        // An empty label adds no text object, which is how IconButton and CashCounter get a bare
        // button to fill. Null isn't accepted, as its length is read here.
        if (label.Length > 0)
        {
            var text = UiFactory.CreateText(b.transform, "Text", label, fontSize, TextAnchor.MiddleCenter,
                kind == Kind.Primary ? Ink : Paper);
            text.fontStyle = FontStyle.Bold;
            text.rectTransform.StretchFull(6f);
        }
        return b;
    }

    /// <summary>A square button showing an icon.</summary>
    public static Button IconButton(Transform parent, string name, Texture2D icon, Vector2 anchor, Vector2 position, float size = 64f)
    {
        // Secondary keeps an icon button from taking the default focus away from the screen's main
        // action.
        var b = Button(parent, name, "", anchor, position, new Vector2(size, size), Kind.Secondary);
        var img = UiFactory.CreateImage(b.transform, "Icon", Color.white, icon);
        img.raycastTarget = false;
        img.preserveAspect = true;
        // The inset scales with the button: at size 64 it is 8.96 a side, leaving about 46 for the
        // icon.
        img.rectTransform.StretchFull(size * 0.14f);
        return b;
    }

    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        // Unlike Icon, this leaves raycastTarget as the factory set it, so a panel that must let
        // clicks through has to switch it off itself.
        var p = UiFactory.CreateImage(parent, name, color ?? Navy);
        p.rectTransform.Place(anchor, position, size);
        return p;
    }

    public static Image Icon(Transform parent, string name, Texture2D picture, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var img = UiFactory.CreateImage(parent, name, Color.white, picture);
        img.raycastTarget = false;
        img.preserveAspect = true;
        img.rectTransform.Place(anchor, position, size);
        return img;
    }

    /// <summary>A modal dialog: a dim layer over the screen that catches every click, and a panel with a message.</summary>
    public static GameObject Dialog(Transform parent, string name, string message, out RectTransform box)
    {
        // The panel and its message are children of the dim layer, so switching the returned
        // object on or off shows or hides the whole dialog.
        var dim = UiFactory.CreatePanel(parent, name, Dim);
        var panel = Panel(dim.transform, "Box", Center, Vector2.Zero, new Vector2(560f, 280f));
        Label(panel.transform, "Message", message, 30, TopCenter, new Vector2(0f, 40f), new Vector2(500f, 110f), bold: true);
        // The caller puts its own buttons in this box; the message takes only the upper part of
        // the 280 height.
        box = panel.rectTransform;
        // The dialog starts hidden and the caller activates it when it is needed.
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>The cash counter: a coin and the amount, on a dark pill. The returned text is the amount.</summary>
    public static Text CashCounter(Transform parent, Vector2 anchor, Vector2 position, out Button button)
    {
        button = Button(parent, "CashBtn", "", anchor, position, new Vector2(230f, 58f), Kind.Secondary);
        // The coin takes 44 from offset 8 and so ends at 52; the amount starts at 62 and its 160
        // width ends at 222, inside the 230 of the button.
        Icon(button.transform, "Coin", MenuArt.Current.Coin, MiddleLeft, new Vector2(8f, 0f), new Vector2(44f, 44f));
        return Label(button.transform, "Cash", "0", 30, MiddleLeft, new Vector2(62f, 0f), new Vector2(160f, 50f),
            TextAnchor.MiddleLeft, Gold, bold: true);
    }

    /// <summary>A horizontal bar: a dark track with a filled image over it; returns the fill.</summary>
    public static Image Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color fill)
    {
        var track = UiFactory.CreateImage(parent, name + "Track", new Color(0f, 0f, 0f, 0.45f));
        track.raycastTarget = false;
        track.rectTransform.Place(anchor, position, size);
        // The fill is a child of the track, inset by 2 so that a dark rim stays visible. Hiding
        // the returned image therefore leaves the track on screen; hide its parent to remove the
        // whole bar.
        var bar = UiFactory.CreateImage(track.transform, name, fill);
        bar.raycastTarget = false;
        bar.rectTransform.StretchFull(2f);
        bar.fillMethod = FillMethod.Horizontal;
        return bar;
    }
}

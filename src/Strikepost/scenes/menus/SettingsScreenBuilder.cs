/*
 * Builds the settings screen's objects and wires their events to a SettingsScreen component, which
 * acts on them. Build makes the card, gets the page model from SettingsPages and gives each page a
 * tab, a root and a first-focus entry, filling the root through BindingRows if the page holds
 * bindings and through Rows if not. Controls are handed to the screen as widgets that pair a
 * setting or action with its button or slider and its text. Value texts start empty and the root
 * is returned inactive, so a caller adds its onBack handler and then activates it.
 */
using Strikepost.Menus;
using Strikepost.Settings;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// Builds the settings screen in the menus' look: a card with a tab per page, a row per setting
/// (a stepping choice or a slider with its value), the controls page's grid of binding slots, and
/// RESET TO DEFAULTS and BACK along the bottom.
/// </summary>
public static class SettingsScreenBuilder
{
    public const string RootName = "SettingsScreen";
    public const string BackButton = "SettingsBackBtn";
    public const string ResetButton = "SettingsResetBtn";

    private static readonly Vector2 CardSize = new(1040f, 680f);
    /// <summary>
    /// Heights count down from the card's top, since page roots are stretched over the whole card.
    /// Tabs end at 76 + 46 = 122, so rows start 16 below them. The bottom buttons begin at 680 - 24
    /// - 56 = 600, which leaves room for nine setting rows: the ninth starts at 138 + 8 * 50 = 538
    /// and its stripe ends at 584.
    /// </summary>
    private const float RowsTop = 138f, RowHeight = 50f, BindingRowHeight = 33f;
    private const float Side = 44f;
    private const float ControlWidth = 360f;

    /// <param name="parent">The canvas (or element) it lies on.</param>
    /// <param name="dim">Darkens what is behind (a paused level).</param>
    public static SettingsScreen Build(Transform parent, Color dim)
    {
        var root = UiFactory.CreatePanel(parent, RootName, dim);
        var screen = root.gameObject.AddComponent<SettingsScreen>();
        var card = Panel(root.transform, "Card", Center, Vector2.Zero, CardSize);
        var band = UiFactory.CreateImage(card.transform, "Band", Amber);
        band.raycastTarget = false;
        band.rectTransform.Place(TopCenter, Vector2.Zero, new Vector2(CardSize.X, 6f));
        var title = Label(card.transform, "Title", "SETTINGS", 42, TopCenter, new Vector2(0f, 16f), new Vector2(600f, 56f), bold: true);
        title.outline = true;

        // The monitor size is passed as a function, so it is read from the current host when the
        // model asks for it and not fixed at this point.
        screen.model = SettingsPages.Build(() =>
        {
            var d = DisplayState.Of(EngineHost.Current);
            return (d.MonitorWidth, d.MonitorHeight);
        });
        float tabWidth = 210f, tabGap = 14f;
        // The tabs are centred as one block: three pages would span 3 * 210 + 2 * 14 = 658, so the
        // first tab would start at (1040 - 658) / 2 = 191. Four span 882 and still fit the card;
        // five would need 1106 and run over its edges.
        float tabsSpan = screen.model.Count * tabWidth + (screen.model.Count - 1) * tabGap;
        for (int i = 0; i < screen.model.Count; i++)
        {
            var p = screen.model[i];
            var tab = Button(card.transform, "Tab" + p.Title, p.Title, TopLeft,
                new Vector2((CardSize.X - tabsSpan) * 0.5f + i * (tabWidth + tabGap), 76f), new Vector2(tabWidth, 46f), Kind.Secondary, 22);
            // A for loop has a single variable shared by its lambdas, so without this copy each
            // tab would open page number model.Count, the value i ends on.
            int index = i;
            tab.onClick.AddListener(() => screen.OpenPage(index));
            screen.tabs.Add(tab);
            var pageRoot = UiFactory.CreateElement(card.transform, "Page" + p.Title);
            pageRoot.StretchFull();
            screen.pages.Add(pageRoot.gameObject);
            if (p.Bindings) BindingRows(screen, pageRoot.transform, p);
            else Rows(screen, pageRoot.transform, p);
            // Tabs, pages and firsts are filled once per turn of the loop and share the page's
            // index. A page without a marked control adds null here, which keeps the three lists
            // in step.
            screen.firsts.Add(FirstOf(pageRoot.transform));
        }

        var reset = Button(card.transform, ResetButton, "RESET TO DEFAULTS", BottomLeft, new Vector2(Side, -24f), new Vector2(300f, 56f), Kind.Secondary, 22);
        reset.onClick.AddListener(screen.ResetPage);
        screen.resetButton = reset;
        var back = Button(card.transform, BackButton, "BACK", BottomRight, new Vector2(-Side, -24f), new Vector2(220f, 56f), Kind.Primary, 26);
        // BACK gives up the default focus, leaving it to the control marked on the page.
        back.defaultFocus = false;
        back.onClick.AddListener(screen.Back);
        screen.backButton = back;
        screen.notice = Label(card.transform, "Notice", "", 18, BottomCenter, new Vector2(0f, -34f), new Vector2(420f, 44f), color: Gold, bold: true);
        screen.notice.wrap = true;
        root.gameObject.SetActive(false);
        return screen;
    }

    /// <summary>The page's control marked to take the focus first.</summary>
    private static Selectable? FirstOf(Transform page)
    {
        // Passing true takes in inactive children too, so the search doesn't depend on whether the
        // page is showing. The first marked control found wins.
        foreach (var s in page.GetComponentsInChildren<Selectable>(true))
            if (s.defaultFocus) return s;
        return null;
    }

    private static void Rows(SettingsScreen screen, Transform page, SettingsPage model)
    {
        for (int i = 0; i < model.Rows.Count; i++)
        {
            float y = RowsTop + i * RowHeight;
            // Even rows get a faint white stripe and odd rows a fully transparent one. Neither
            // takes pointer hits, so the stripe can't catch a press meant for the row's control.
            var stripe = UiFactory.CreateImage(page, "Row" + (i + 1), new Color(1f, 1f, 1f, i % 2 == 0 ? 0.04f : 0f));
            stripe.raycastTarget = false;
            stripe.rectTransform.Place(TopCenter, new Vector2(0f, y), new Vector2(CardSize.X - 2f * Side + 24f, RowHeight - 4f));
            switch (model.Rows[i])
            {
                // A row that is neither a choice nor a range gets its stripe but no label or
                // control, so a new kind of setting needs a case here.
                case ChoiceSetting c:
                    RowLabel(page, c.Label, y);
                    Choice(screen, page, c, y, first: i == 0);
                    break;
                case RangeSetting r:
                    RowLabel(page, r.Label, y);
                    Range(screen, page, r, y, first: i == 0);
                    break;
            }
        }
    }

    private static void RowLabel(Transform page, string text, float y) =>
        Label(page, text.Replace(' ', '_') + "Label", text, 22, TopLeft, new Vector2(Side, y), new Vector2(520f, RowHeight - 4f),
            TextAnchor.MiddleLeft, Paper, bold: true);

    /// <summary>A button showing the value between arrows: pressing it or right steps on, left steps back.</summary>
    private static ChoiceWidget Choice(SettingsScreen screen, Transform page, ChoiceSetting c, float y, bool first)
    {
        var b = Button(page, c.Label.Replace(' ', '_'), "", TopRight, new Vector2(-Side, y + 3f), new Vector2(ControlWidth, RowHeight - 10f), Kind.Secondary, 20);
        b.defaultFocus = first;
        Label(b.transform, "Less", "<", 22, MiddleLeft, new Vector2(12f, 0f), new Vector2(24f, 34f), color: Gold, bold: true);
        Label(b.transform, "More", ">", 22, MiddleRight, new Vector2(-12f, 0f), new Vector2(24f, 34f), color: Gold, bold: true);
        var value = Label(b.transform, "Value", "", 20, Center, Vector2.Zero, new Vector2(ControlWidth - 70f, 34f), bold: true);
        var w = new ChoiceWidget { Setting = c, Button = b, Value = value };
        b.onClick.AddListener(() => screen.StepChoice(w, 1));
        // The step's own sign goes through to StepChoice, unlike a click, which passes 1 and so
        // only moves forward.
        b.onStep.AddListener(d => screen.StepChoice(w, d));
        screen.choices.Add(w);
        return w;
    }

    private static RangeWidget Range(SettingsScreen screen, Transform page, RangeSetting r, float y, bool first)
    {
        var holder = UiFactory.CreateElement(page, r.Label.Replace(' ', '_'));
        holder.Place(TopRight, new Vector2(-Side, y + 3f), new Vector2(ControlWidth, RowHeight - 10f));
        var s = UiFactory.CreateSlider(holder.transform, "Slider", r.Min, r.Max, r.Min);
        s.rectTransform.Place(MiddleLeft, new Vector2(14f, 0f), new Vector2(ControlWidth - 120f, 14f));
        s.fillColor = Amber;
        // The key step is a fraction of the slider's span: a range of 0 to 100 with a step of 5
        // gives 0.05. Max must differ from Min, or this divides by zero.
        s.keyStep = r.Step / (r.Max - r.Min);
        s.defaultFocus = first;
        var value = Label(holder.transform, "Value", "", 22, MiddleRight, Vector2.Zero, new Vector2(90f, 34f), TextAnchor.MiddleRight, Gold, bold: true);
        var w = new RangeWidget { Setting = r, Slider = s, Value = value };
        // The listener is added after the slider was created at r.Min, so that starting value
        // isn't passed to SetRange as a player's change.
        s.onValueChanged.AddListener(v => screen.SetRange(w, v));
        screen.ranges.Add(w);
        return w;
    }

    /// <summary>
    /// The index is the slot number given to StartCapture. PAD stands at 2, the slot
    /// ActionBinding.PadSlot has to name for the disabled cells to fall under its heading.
    /// </summary>
    private static readonly string[] SlotTitles = ["KEY", "ALSO", "PAD"];

    /// <summary>The controls page: a row per action with its two key slots and its pad slot, then the stick choice.</summary>
    private static void BindingRows(SettingsScreen screen, Transform page, SettingsPage model)
    {
        float slotWidth = 200f, slotGap = 12f;
        // Three slots and two gaps are measured back from the right margin: 1040 - 44 - 600 - 24 =
        // 372, with the columns at 372, 584 and 796. The headings use the same sum, so both must
        // change together.
        float firstSlot = CardSize.X - Side - 3f * slotWidth - 2f * slotGap;
        for (int s = 0; s < 3; s++)
            Label(page, SlotTitles[s] + "Heading", SlotTitles[s], 16, TopLeft, new Vector2(firstSlot + s * (slotWidth + slotGap), RowsTop - 8f),
                new Vector2(slotWidth, 22f), TextAnchor.MiddleCenter, Muted, bold: true);
        var actions = SettingsPages.Actions;
        for (int i = 0; i < actions.Length; i++)
        {
            float y = RowsTop + 16f + i * BindingRowHeight;
            var (action, label) = actions[i];
            Label(page, action + "Label", label, 18, TopLeft, new Vector2(Side, y), new Vector2(360f, BindingRowHeight - 3f),
                TextAnchor.MiddleLeft, Paper, bold: true);
            var slots = new Button[3];
            var texts = new Text[3];
            // The click handlers below capture this widget, so it is made before its buttons; the
            // inner loop then fills the same two arrays.
            var w = new BindingWidget { Action = action, Label = label, Slots = slots, Texts = texts };
            for (int s = 0; s < 3; s++)
            {
                var b = Button(page, "Bind_" + action + "_" + s, "", TopLeft, new Vector2(firstSlot + s * (slotWidth + slotGap), y),
                    new Vector2(slotWidth, BindingRowHeight - 4f), Kind.Secondary, 16);
                b.defaultFocus = i == 0 && s == 0;
                texts[s] = Label(b.transform, "Text", "", 16, Center, Vector2.Zero, new Vector2(slotWidth - 8f, BindingRowHeight - 6f), bold: true);
                int slot = s;
                b.onClick.AddListener(() => screen.StartCapture(w, slot));
                slots[s] = b;
            }
            // A move's pad side is the stick, chosen below.
            slots[ActionBinding.PadSlot].interactable = !action.StartsWith("Horizontal", StringComparison.Ordinal) && !action.StartsWith("Vertical", StringComparison.Ordinal);
            screen.bindings.Add(w);
        }
        // The stick row follows the last action, so its place depends on their count. Twelve
        // actions put it at 154 + 12 * 33 + 6 = 556, ending at 594, just above the bottom buttons
        // at 600; a thirteenth would push it into them.
        float stickY = RowsTop + 16f + actions.Length * BindingRowHeight + 6f;
        // Only choice rows are drawn on this page. stickY doesn't advance, so there is room for
        // one; a second would land on top of it.
        foreach (var row in model.Rows)
            if (row is ChoiceSetting c)
            {
                Label(page, "StickLabel", c.Label, 18, TopLeft, new Vector2(Side, stickY), new Vector2(360f, 38f), TextAnchor.MiddleLeft, Paper, bold: true);
                var b = Choice(screen, page, c, stickY - 4f, first: false);
                // Choice sizes its button for the ordinary rows, so the size and place are set
                // again here: 2 * 200 + 12 = 412 wide against the right margin, which spans the
                // ALSO and PAD columns.
                b.Button.rectTransform.sizeDelta = new Vector2(2f * slotWidth + slotGap, 38f);
                b.Button.rectTransform.anchoredPosition = new Vector2(-Side, stickY);
            }
    }
}

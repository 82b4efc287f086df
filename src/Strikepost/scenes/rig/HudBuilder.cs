using Strikepost.Player;
using Strikepost.Scenes.Guns;
using Strikepost.Scenes.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// The level HUD: cash top left, clock top centre, kills top right, the health bar, rockets, the
/// reticle and the round scope, the zoom slider, the pause button, and the on-screen controls with
/// their layout chooser, look pad and reload bar.
/// </summary>
public static class HudBuilder
{
    /// <summary>The level's health: a bomb costs 2 and a shell 1.5, so twelve bomb hits end it.</summary>
    public const float Health = 24f;

    public const int SortingOrder = 10;

    /// <summary>Widest and narrowest view the zoom slider gives while aiming, in degrees.</summary>
    public const float ZoomWidest = 50f, ZoomNarrowest = 10f;

    /// <summary>The zoom slider's top and bottom as shares of the HUD's height (250 and 510 of 720 lines).</summary>
    private const float ZoomTop = 250f / 720f, ZoomBottom = 510f / 720f;

    public const string DesktopHint = "WHEEL ZOOM   L ALT CURSOR   ESC PAUSE";

    /// <summary>Reference pixels: at the smallest HUD scale still 14 pixels at 720 lines.</summary>
    public const int HintFontSize = 18;

    private static readonly Color Pill = new(0.06f, 0.07f, 0.09f, 0.55f);

    public static Hud Build(int selectedGun)
    {
        var canvas = UiFactory.CreateCanvas("HUD", SortingOrder);
        var root = canvas.transform;
        var art = HudArt.Current;

        var pain = UiFactory.CreateRawImage(root, "PainFlash", art.Pain);
        pain.raycastTarget = false;
        pain.rectTransform.StretchFull();
        // Clear from the first frame: it only shows as the player is hurt.
        pain.canvasRenderer.SetAlpha(0f);

        var scopeOverlay = ScopeOverlay(root, art, out var lens);

        // Target rings and arrows paint over the world and under everything of the HUD: panels,
        // dialogs and the scope's mask cover them, and while scoped they keep to the clear glass.
        var markers = UiFactory.CreateCanvas("Markers", SortingOrder - 1).gameObject.AddComponent<MarkerLayer>();
        markers.clipCircle = lens.rectTransform;
        markers.clipShare = HudArt.ScopeClear;

        var reticle = UiFactory.CreateImage(root, "Reticle", Color.white, art.Reticle);
        reticle.raycastTarget = false;
        reticle.rectTransform.Place(Center, Vector2.Zero, new Vector2(72f, 72f));

        // Look pad first, so every other control lies over it.
        var look = UiFactory.CreateElement(root, "LookPad");
        look.Stretch(new Vector2(0.34f, 0.16f), new Vector2(1f, 0.78f));
        var pad = look.gameObject.AddComponent<OnScreenLookPad>();
        pad.color = new Color(1f, 1f, 1f, 0f);

        var cashPill = Panel(root, "CashPanel", TopLeft, new Vector2(18f, 16f), new Vector2(210f, 54f), Pill);
        Icon(cashPill.transform, "Coin", MenuArt.Current.Coin, MiddleLeft, new Vector2(8f, 0f), new Vector2(40f, 40f));
        var cash = Label(cashPill.transform, "CashText", "0", 30, MiddleLeft, new Vector2(56f, 0f), new Vector2(150f, 48f),
            TextAnchor.MiddleLeft, Gold, bold: true);

        var healthPill = Panel(root, "HealthPanel", TopLeft, new Vector2(18f, 80f), new Vector2(290f, 40f), Pill);
        Icon(healthPill.transform, "HealthIcon", art.Health, MiddleLeft, new Vector2(8f, 0f), new Vector2(28f, 28f));
        var health = UiFactory.CreateSlider(healthPill.transform, "HealthBar", 0f, Health, Health);
        health.rectTransform.Place(MiddleLeft, new Vector2(44f, 0f), new Vector2(232f, 16f));
        health.fillColor = new Color(0.36f, 0.8f, 0.32f);
        health.showHandle = false;
        health.interactable = false;
        var healthText = Label(healthPill.transform, "HealthText", "100", 16, MiddleRight, new Vector2(-8f, 0f), new Vector2(50f, 30f));
        healthText.gameObject.SetActive(false);

        var clockPill = Panel(root, "ClockPanel", TopCenter, new Vector2(0f, 16f), new Vector2(200f, 54f), Pill);
        var timer = Label(clockPill.transform, "TimerText", "00 : 00", 32, Center, Vector2.Zero, new Vector2(190f, 50f), bold: true);

        var killPill = Panel(root, "KillPanel", TopRight, new Vector2(-18f, 16f), new Vector2(190f, 54f), Pill);
        Icon(killPill.transform, "JetIcon", art.Jet, MiddleLeft, new Vector2(10f, 0f), new Vector2(40f, 40f));
        var kills = Label(killPill.transform, "KillText", "0 / 0", 30, MiddleLeft, new Vector2(60f, 0f), new Vector2(124f, 48f),
            TextAnchor.MiddleLeft, Paper, bold: true);

        var pause = IconButtonWithLabel(root, "PauseButton", "II", TopRight, new Vector2(-18f, 82f));

        // Wide enough that "Infinite" ends before the grenade column.
        var ammoPill = Panel(root, "AmmoPanel", BottomRight, new Vector2(-18f, -16f), new Vector2(270f, 54f), Pill);
        Icon(ammoPill.transform, "RocketIcon", MenuArt.Current.Rocket, MiddleLeft, new Vector2(8f, 0f), new Vector2(40f, 40f));
        var ammo = Label(ammoPill.transform, "AmmoText", "0", 30, MiddleLeft, new Vector2(58f, 0f), new Vector2(112f, 48f),
            TextAnchor.MiddleLeft, Paper, bold: true);
        Label(ammoPill.transform, "GrenadeCaption", "GRENADES", 14, TopRight, new Vector2(-8f, 4f), new Vector2(86f, 18f),
            TextAnchor.MiddleRight, Muted, bold: true);
        var grenades = Label(ammoPill.transform, "GrenadeText", "", 20, BottomRight, new Vector2(-10f, -4f), new Vector2(60f, 28f),
            TextAnchor.MiddleRight, Paper, bold: true);

        var zooms = ZoomSliders(root, selectedGun);

        // The desktop player's reminder of the controls, on a backing so it reads over any sky.
        var hintPanel = Panel(root, "HintPanel", BottomCenter, new Vector2(0f, -10f), new Vector2(672f, 54f), Pill);
        hintPanel.raycastTarget = false;
        var hint = Label(hintPanel.transform, "DesktopHint", DesktopHint, HintFontSize, Center, Vector2.Zero, new Vector2(660f, 52f), color: Paper);

        var reloadTrack = UiFactory.CreateImage(root, "ReloadBar", new Color(0.96f, 0.66f, 0.16f, 0.95f));
        reloadTrack.raycastTarget = false;
        reloadTrack.rectTransform.Place(Center, new Vector2(0f, 70f), new Vector2(180f, 8f));
        reloadTrack.fillMethod = FillMethod.Horizontal;
        var reload = reloadTrack.gameObject.AddComponent<Reload>();
        var gun = GunTable.Get(selectedGun);
        if (gun.reloadingBar)
        {
            reload.waitTime = gun.barWaitTime;
            reload.value = gun.barStep;
        }
        reloadTrack.gameObject.SetActive(false);

        var controls = UiFactory.CreateElement(root, "Controls");
        controls.StretchFull();
        var layouts = new List<GameObject> { Layout(controls, "LayoutClassic", left: true), Layout(controls, "LayoutSwapped", left: false) };
        var (chooser, layoutButtons) = LayoutChooser(root, layouts);

        var scopeControls = new List<GameObject>();
        for (int g = 0; g < GunTable.Count; g++)
        {
            // The long-scope gun's extra: a steadier hold, shown only while it aims.
            var extra = UiFactory.CreateElement(root, "ScopeControl" + g);
            extra.Place(BottomRight, new Vector2(-150f, -210f), new Vector2(96f, 96f));
            var b = extra.gameObject.AddComponent<OnScreenButton>();
            b.controlName = "Aim";
            b.label = "HOLD";
            extra.gameObject.SetActive(false);
            scopeControls.Add(extra.gameObject);
        }

        return new Hud
        {
            Canvas = canvas,
            Cash = cash,
            Timer = timer,
            Hint = hint,
            Kills = kills,
            HealthBar = health,
            Ammo = ammo,
            Grenades = grenades,
            Reticle = reticle.gameObject,
            ReticleImage = reticle,
            ScopeOverlay = scopeOverlay,
            ZoomSliders = zooms,
            PauseButton = pause,
            Controls = controls.gameObject,
            Layouts = layouts,
            LayoutButtons = layoutButtons,
            LayoutChooser = chooser,
            LookPad = look.gameObject,
            ReloadBar = reloadTrack.gameObject,
            HealthText = healthText,
            PainFlash = pain,
            ScopeControls = scopeControls,
            HudMap = [clockPill.gameObject, killPill.gameObject, healthPill.gameObject, ammoPill.gameObject],
        };
    }

    /// <summary>The round scope: a square picture in the middle, black bars out to the sides.</summary>
    private static GameObject ScopeOverlay(Transform root, HudArt art, out Image lens)
    {
        var overlay = UiFactory.CreateElement(root, "ScopeOverlay");
        overlay.StretchFull();
        lens = UiFactory.CreateImage(overlay.transform, "Lens", Color.white, art.Scope);
        lens.raycastTarget = false;
        lens.rectTransform.Place(Center, Vector2.Zero, new Vector2(720f, 720f));
        for (int side = 0; side < 2; side++)
        {
            var bar = UiFactory.CreateImage(overlay.transform, side == 0 ? "LeftBar" : "RightBar", Color.black);
            bar.raycastTarget = false;
            var rt = bar.rectTransform;
            rt.anchorMin = new Vector2(side == 0 ? 0f : 0.5f, 0f);
            rt.anchorMax = new Vector2(side == 0 ? 0.5f : 1f, 1f);
            // From the screen edge to the lens edge, 360 reference pixels from the centre.
            rt.offsetMin = new Vector2(side == 0 ? 0f : 359f, 0f);
            rt.offsetMax = new Vector2(side == 0 ? -359f : 0f, 0f);
        }
        overlay.gameObject.SetActive(false);
        return overlay.gameObject;
    }

    /// <summary>One zoom slider per gun at the right edge; only the selected gun's shows.</summary>
    private static List<Slider> ZoomSliders(Transform root, int selectedGun)
    {
        var list = new List<Slider>();
        for (int g = 0; g < GunTable.Count; g++)
        {
            var gun = GunTable.Get(g);
            var holder = UiFactory.CreateElement(root, "Zoom" + g);
            // A share of the height, so at a large HUD scale the slider stays between the pause button and the rocket panel.
            holder.anchorMin = new Vector2(1f, ZoomTop);
            holder.anchorMax = new Vector2(1f, ZoomBottom);
            holder.pivot = new Vector2(1f, 0.5f);
            holder.anchoredPosition = new Vector2(-26f, 0f);
            holder.sizeDelta = new Vector2(44f, 0f);
            // Outlined: it stands against bright sky.
            Label(holder.transform, "ZoomLabel", "ZOOM", 16, TopCenter, new Vector2(0f, -24f), new Vector2(80f, 22f), color: Paper, bold: true)
                .outline = true;
            var s = UiFactory.CreateSlider(holder.transform, "ZoomSlider", ZoomNarrowest, MathF.Min(ZoomWidest, gun.normalFOV), gun.aimFOV);
            s.rectTransform.StretchFull(12f);
            s.direction = SliderDirection.TopToBottom;
            s.fillColor = Amber;
            list.Add(s);
            holder.gameObject.SetActive(g == GunTable.NearestIndex(selectedGun));
        }
        return list;
    }

    /// <summary>A layout: the move pad on one side, fire and aim on the other, jump and crouch by them.</summary>
    private static GameObject Layout(RectTransform parent, string name, bool left)
    {
        var layout = UiFactory.CreateElement(parent.transform, name);
        layout.StretchFull();
        var padSide = left ? BottomLeft : BottomRight;
        var buttonSide = left ? BottomRight : BottomLeft;
        float sx = left ? 1f : -1f;

        var stick = UiFactory.CreateElement(layout.transform, "MovePad");
        stick.Place(padSide, new Vector2(sx * 40f, -40f), new Vector2(200f, 200f));
        stick.gameObject.AddComponent<OnScreenStick>();

        Control(layout, "FireControl", "Fire1", "FIRE", buttonSide, new Vector2(-sx * 40f, -96f), 128f, new Color(0.9f, 0.3f, 0.2f, 0.35f));
        Control(layout, "AimControl", "Aim", "AIM", buttonSide, new Vector2(-sx * 190f, -96f), 92f);
        Control(layout, "JumpControl", "Jump", "JUMP", buttonSide, new Vector2(-sx * 60f, -250f), 72f);
        Control(layout, "CrouchControl", "Crouch", "DUCK", buttonSide, new Vector2(-sx * 160f, -240f), 64f);
        Control(layout, "GrenadeControl", "ThrowGrenade", "G", buttonSide, new Vector2(-sx * 250f, -230f), 56f);
        return layout.gameObject;
    }

    private static void Control(RectTransform parent, string name, string control, string label, Vector2 anchor, Vector2 position,
        float size, Color? color = null)
    {
        var rt = UiFactory.CreateElement(parent.transform, name);
        rt.Place(anchor, position, new Vector2(size, size));
        var b = rt.gameObject.AddComponent<OnScreenButton>();
        b.controlName = control;
        b.label = label;
        if (color is { } c) b.color = c;
    }

    /// <summary>The chooser: one small button per layout at the top left, under the health bar.</summary>
    private static (GameObject, List<Button>) LayoutChooser(Transform root, List<GameObject> layouts)
    {
        var chooser = UiFactory.CreateElement(root, "LayoutChooser");
        chooser.Place(TopLeft, new Vector2(18f, 132f), new Vector2(260f, 40f));
        var buttons = new List<Button>();
        for (int i = 0; i < layouts.Count; i++)
        {
            var b = Button(chooser.transform, "LayoutButton" + (i + 1), i == 0 ? "PAD LEFT" : "PAD RIGHT", TopLeft,
                new Vector2(i * 130f, 0f), new Vector2(122f, 36f), Kind.Secondary, 16);
            buttons.Add(b);
        }
        var swapping = chooser.gameObject.AddComponent<ControlSwapping>();
        swapping.value = 0;
        swapping.click = buttons;
        swapping.controls = layouts;
        for (int i = 0; i < buttons.Count; i++)
        {
            int index = i;
            buttons[i].onClick.AddListener(() => swapping.SwappingControls(index));
        }
        // The scene starts with the default layout showing.
        for (int i = 0; i < layouts.Count; i++) layouts[i].SetActive(i == swapping.value);
        return (chooser.gameObject, buttons);
    }

    private static Button IconButtonWithLabel(Transform root, string name, string label, Vector2 anchor, Vector2 position)
    {
        var b = Button(root, name, label, anchor, position, new Vector2(58f, 58f), Kind.Secondary, 26);
        return b;
    }
}

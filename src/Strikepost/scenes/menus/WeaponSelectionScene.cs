/*
 * Assembles the gun selection screen around one InventorySystem, whose methods handle the buttons.
 * Build first gives it the gun names and values, then the showroom models, then the texts, bars,
 * cards and panels it works on. A gun's position in GunTable.All is the key throughout: names,
 * specs, models, card frames and checks are arrays of the same length, and a card passes that
 * index to SelectGun. The models and CONTINUE start hidden, and this code picks no gun itself.
 */
using Strikepost.Menus;
using Strikepost.Scenes.Guns;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Menus;

/// <summary>
/// The gun selection: the launcher on show turns on its plinth, with its name and four value bars;
/// arrows and cards choose a gun, and the screen goes back to the menu or on to the chapters.
/// </summary>
public static class WeaponSelectionScene
{
    public const string Name = SceneNames.WeaponSelection;

    /// <summary>Where the guns turn, in front of the camera.</summary>
    private static readonly Vector3 ShowPoint = new(-0.55f, 1.35f, 0f);

    /// <summary>A dark room without fog, one warm light on the plinth.</summary>
    private static readonly Atmosphere Showroom = new(FogColor: RenderSettingsData.DefaultFogColor,
        FogDensity: RenderSettingsData.DefaultFogDensity, Ambient: Color.FromHex(0x4A4E5A), SunAngles: new(40f, 30f, 0f),
        SunColor: Color.FromHex(0xFFE6C8), SunIntensity: 1.3f, Fog: false);

    /// <summary>
    /// The order is shared with BuildSpecs, which hands bars and counts 0 to 3 to the damage,
    /// range, accuracy and clip size fields. Reordering the names alone would put a heading over
    /// another value.
    /// </summary>
    private static readonly string[] SpecNames = ["DAMAGE", "RANGE", "ACCURACY", "CLIP SIZE"];

    public static void Build(Scene scene)
    {
        // Runs before the buttons are wired, so the ad, analytics and link objects exist even when
        // this is the first screen a run opens.
        ServiceObjects.Ensure();
        Clicks();
        var guns = GunTable.All;
        var ui = new GameObject("InventorySystem").AddComponent<InventorySystem>();
        ui.sceneName = SceneNames.LevelSelection;
        ui.weaponName = new string[guns.Count];
        ui.weaponSpec = new InventorySystem.weaponSpecs[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            // The invariant form gives the same capitals under any system language. BuildCards
            // converts the names in the same way, so the card and the large name agree.
            ui.weaponName[i] = guns[i].Name.ToUpperInvariant();
            ui.weaponSpec[i] = new InventorySystem.weaponSpecs
            {
                damage = guns[i].damage,
                range = guns[i].range,
                accuracy = guns[i].accuracy,
                clipSize = guns[i].clipSize,
            };
        }
        ui.gunsModel = BuildShowroom(guns);

        var canvas = Canvas("WeaponCanvas");
        var root = canvas.transform;
        var back = Button(root, "BackBtn", "BACK", TopLeft, new Vector2(24f, 20f), new Vector2(150f, 58f), Kind.Secondary, 24);
        back.onClick.AddListener(ui.Back2Main);
        Title(root, "CHOOSE YOUR LAUNCHER", TopCenter, new Vector2(0f, 22f), 40);
        ui.cashText = CashCounter(root, TopRight, new Vector2(-24f, 20f), out _);
        // The 500 is only text on the button: no amount is passed to watchVideoAd, so a changed
        // reward has to be changed here as well.
        var video = Button(root, "VideoBtn", "WATCH +500", TopRight, new Vector2(-24f, 90f), new Vector2(230f, 50f), Kind.Secondary, 20);
        Icon(video.transform, "Coin", MenuArt.Current.Coin, MiddleRight, new Vector2(-10f, 0f), new Vector2(32f, 32f));
        video.onClick.AddListener(ui.watchVideoAd);

        // The browsed gun: its name under the model and the arrows beside it.
        ui.weaponText = Label(root, "GunName", "", 44, Center, new Vector2(-152f, 95f), new Vector2(560f, 60f), bold: true);
        ui.weaponText.outline = true;
        var prev = IconButton(root, "PrevGunBtn", MenuArt.Current.ArrowLeft, Center, new Vector2(-452f, -20f), 72f);
        prev.onClick.AddListener(ui.Previous);
        var next = IconButton(root, "NextGunBtn", MenuArt.Current.ArrowRight, Center, new Vector2(148f, -20f), 72f);
        next.onClick.AddListener(ui.Next);

        BuildSpecs(root, ui);
        BuildCards(root, ui, guns);

        var rate = Button(root, "RateBtn", "RATE US", BottomLeft, new Vector2(24f, -24f), new Vector2(150f, 54f), Kind.Secondary, 20);
        rate.onClick.AddListener(ui.Rate_Us);
        var more = Button(root, "MoreBtn", "MORE GAMES", BottomLeft, new Vector2(186f, -24f), new Vector2(190f, 54f), Kind.Secondary, 20);
        more.onClick.AddListener(ui.MoreGames);
        var proceed = Button(root, ObjectNames.ProceedButton, "CONTINUE", BottomRight, new Vector2(-24f, -24f), new Vector2(300f, 80f), Kind.Primary, 34);
        proceed.onClick.AddListener(ui.NextScene);
        // InventorySystem gets the button's object and not only its click, because the button is
        // hidden on the next line and has to be activated before the player can continue.
        ui.nextScene = proceed.gameObject;
        proceed.gameObject.SetActive(false);

        ui.Loading = MainMenuScene.LoadingPanel(root, out var spinner, out _);
        ui.loadingcircle = spinner;

        // The back key shares the BACK button's handler, so both ways out behave alike.
        var backKey = ui.gameObject.AddComponent<BackKey>();
        backKey.onBack.AddListener(ui.Back2Main);
    }

    /// <summary>A dark room with a lit plinth; one model per gun, all hidden but the chosen one.</summary>
    private static GameObject[] BuildShowroom(IReadOnlyList<GunValues> guns)
    {
        Showroom.Apply(sky: null);
        var cam = MenuProps.Camera("ShowCamera", new Vector3(0f, 1.75f, -3.6f), new Vector3(0f, 1.3f, 0f), 42f);
        // No sky is applied to this room, so the camera clears to a plain dark colour wherever the
        // floor and wall don't fill the view.
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.FromHex(0x141822);

        var lit = MenuProps.Lit();
        // The plinth is 0.8 high and centred at 0.4, so it stands on the floor at y 0 and its rim
        // lies at its top edge, 0.8. It takes its x from ShowPoint and so stays under the guns.
        MenuProps.Solid("Plinth", MeshBuilder.Cylinder(0.55f, 0.8f, 24, Color.FromHex(0x2E3440)), lit, null, new Vector3(ShowPoint.X, 0.4f, 0f));
        MenuProps.Solid("PlinthRim", MeshBuilder.Cylinder(0.58f, 0.04f, 24, Color.FromHex(0x8A5A22)), lit, null, new Vector3(ShowPoint.X, 0.8f, 0f));
        MenuProps.Solid("Floor", MeshBuilder.Plane(30f, 30f, 1, 1, Color.FromHex(0x1A1E26)), lit, null, Vector3.Zero);
        MenuProps.Solid("BackWall", MeshBuilder.Box(new Vector3(30f, 12f, 0.3f), Color.FromHex(0x202632)), lit, null, new Vector3(0f, 6f, 6f));

        var models = new GameObject[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            // The turning and the pose are kept apart: the Turntable sits on the holder, while the
            // model below it has the 8 degree tilt and the 0.75 scale, so the tilt is carried
            // round with the turn.
            var holder = new GameObject("Gun" + i);
            holder.transform.position = ShowPoint;
            holder.AddComponent<Turntable>();
            MenuProps.Solid("Model", GunModels.For(i, guns[i]), lit, holder.transform, Vector3.Zero, new Vector3(0f, 0f, 8f), new Vector3(0.75f, 0.75f, 0.75f));
            // Every holder is hidden, so the guns, which all stand at the same point, don't show
            // through one another.
            holder.SetActive(false);
            models[i] = holder;
        }
        return models;
    }

    private static void BuildSpecs(Transform root, InventorySystem ui)
    {
        var panel = Panel(root, "Specs", MiddleRight, new Vector2(-24f, -10f), new Vector2(400f, 300f));
        Label(panel.transform, "SpecsTitle", "SPECS", 26, TopLeft, new Vector2(24f, 16f), new Vector2(200f, 36f),
            TextAnchor.MiddleLeft, Gold, bold: true);
        var bars = new Image[4];
        var counts = new Text[4];
        for (int i = 0; i < 4; i++)
        {
            // Rows are 56 apart, at 66, 122, 178 and 234. The last bar starts at 234 + 28 = 262
            // and ends at 276, inside the panel's 300; a fifth row would not fit.
            float y = 66f + i * 56f;
            Label(panel.transform, "SpecName" + i, SpecNames[i], 20, TopLeft, new Vector2(24f, y), new Vector2(200f, 26f),
                TextAnchor.MiddleLeft, Muted, bold: true);
            counts[i] = Label(panel.transform, "SpecValue" + i, "", 22, TopRight, new Vector2(-24f, y), new Vector2(120f, 26f),
                TextAnchor.MiddleRight, Paper, bold: true);
            bars[i] = Bar(panel.transform, "SpecBar" + i, TopLeft, new Vector2(24f, y + 28f), new Vector2(352f, 14f), Amber);
        }
        (ui.damage, ui.range, ui.accuracy, ui.clipSize) = (bars[0], bars[1], bars[2], bars[3]);
        (ui.damagecount, ui.rangeCount, ui.accuracyCount, ui.clipSizecount) = (counts[0], counts[1], counts[2], counts[3]);
    }

    /// <summary>One card per gun along the bottom: its name, a frame while picked and a check on the chosen one.</summary>
    private static void BuildCards(Transform root, InventorySystem ui, IReadOnlyList<GunValues> guns)
    {
        const float width = 170f, gap = 14f;
        // Gives the centre of the first card, with the whole row shifted 80 to the left. Four guns
        // would span 4 * 170 + 3 * 14 = 722, so start is -361 + 85 - 80 = -356 and the centres are
        // -356, -172, 12 and 196.
        float start = -(guns.Count * width + (guns.Count - 1) * gap) * 0.5f + width * 0.5f - 80f;
        ui.currentGun = new GameObject[guns.Count];
        ui.selectedGunIcon = new GameObject[guns.Count];
        for (int i = 0; i < guns.Count; i++)
        {
            // Each card needs its own copy, because the lambda would otherwise read the shared
            // loop variable after it has reached guns.Count.
            int index = i;
            var card = Button(root, ObjectNames.GunCard(i), guns[i].Name.ToUpperInvariant(), BottomCenter,
                new Vector2(start + i * (width + gap), -120f), new Vector2(width, 64f), Kind.Secondary, 20);
            card.onClick.AddListener(() => ui.SelectGun(index));
            var frame = UiFactory.CreateImage(card.transform, "Picked", Color.white, MenuArt.Current.Frame);
            // The frame lies over the card, so it must not take pointer hits or it would block the
            // card's click.
            frame.raycastTarget = false;
            frame.rectTransform.StretchFull(-4f);
            ui.currentGun[i] = frame.gameObject;
            var check = Icon(card.transform, "Chosen", MenuArt.Current.Check, TopRight, new Vector2(10f, -12f), new Vector2(30f, 30f));
            ui.selectedGunIcon[i] = check.gameObject;
        }
    }
}

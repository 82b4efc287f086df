using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes.Menus;
using static Strikepost.Scenes.Menus.MenuLook;

namespace Strikepost.Scenes.Rig;

/// <summary>
/// What the level HUD adds for a desktop player: the pads shown only where touch is wanted, the HUD
/// and view sized by the settings, the controls hint from the bindings, a mark and a tick for each
/// kill, and a ring where a rocket burst without one.
/// </summary>
public static class DesktopHudBuilder
{
    public const string HitMarkName = "HitMark";
    public const string BurstMarkName = "BurstMark";

    public static void Build(Hud hud, PlayerRig rig, GamePlay game)
    {
        var canvas = hud.Canvas;
        var root = canvas.transform;

        var touch = canvas.gameObject.AddComponent<TouchControls>();
        touch.roots.Add(hud.Controls);
        touch.roots.Add(hud.LookPad);
        touch.roots.AddRange(hud.ScopeControls);
        touch.chooser = hud.LayoutChooser;
        canvas.gameObject.AddComponent<HudScale>().canvas = canvas;
        game.gameObject.AddComponent<ViewFromSettings>().launchers.AddRange(rig.Launchers);
        hud.Hint.gameObject.AddComponent<ControlsHint>().text = hud.Hint;
        var place = canvas.gameObject.AddComponent<HintPlacement>();
        place.canvas = canvas;
        place.hint = hud.Hint.transform.parent!.GetComponent<RectTransform>();
        place.ammo = hud.Ammo.transform.parent!.GetComponent<RectTransform>();

        var mark = UiFactory.CreateImage(root, HitMarkName, Color.white, HudArt.Current.HitMark);
        mark.raycastTarget = false;
        mark.rectTransform.Place(Center, Vector2.Zero, new Vector2(96f, 96f));
        var hits = canvas.gameObject.AddComponent<HitMarker>();
        hits.game = game;
        hits.mark = mark;
        hits.source = canvas.gameObject.AddComponent<AudioSource>();
        hits.source.playOnAwake = false;
        hits.source.volume = 0.8f;
        hits.sound = SoundBank.Shared.HitConfirm;

        var burst = UiFactory.CreateElement(root, BurstMarkName);
        burst.Place(TopLeft, Vector2.Zero, new Vector2(80f, 80f), Center);
        var ring = UiFactory.CreateImage(burst.transform, "Ring", Color.white, HudArt.Current.BurstMark);
        ring.raycastTarget = false;
        ring.rectTransform.StretchFull();
        var miss = Label(burst.transform, "Miss", "MISS", 18, BottomCenter, new Vector2(0f, 24f), new Vector2(120f, 24f), color: Gold, bold: true);
        miss.outline = true;
        burst.gameObject.SetActive(false);
        var bursts = canvas.gameObject.AddComponent<BurstMarker>();
        bursts.mark = burst;
        bursts.canvas = canvas;
    }
}

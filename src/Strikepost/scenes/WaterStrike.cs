using Strikepost.Scenes.Air;
using Strikepost.Scenes.Ground;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Rig;
using Strikepost.Scenes.Sea;

namespace Strikepost.Scenes;

/// <summary>
/// The sea mode's level scene: the post on a cliff over the animated sea, the player with the four
/// launchers, the HUD with its weather slider, the dialogs, and the eleven levels' warships standing
/// off the coast (jets and bombers with them later on), calm early and stormy late.
/// </summary>
public static class WaterStrike
{
    public const string Name = SceneNames.WaterStrike;

    public const int PathSeed = 9900;

    /// <summary>Where the ships lie to: broadside on, from the harbour mouth out to the horizon's edge.</summary>
    private static readonly (float X, float Z, float Heading)[] Stations =
    [
        (30f, 230f, 80f), (-150f, 280f, 100f), (170f, 300f, 70f), (-60f, 380f, 95f), (250f, 420f, 110f), (-260f, 400f, 75f),
        (90f, 480f, 85f), (-170f, 520f, 105f), (320f, 560f, 90f), (-20f, 600f, 80f),
    ];

    /// <summary>The HUD's top row moves down by this much, under the weather slider along the top edge.</summary>
    public const float HudDrop = 46f;

    public static void Build(Scene scene)
    {
        var materials = new LevelMaterials();
        Layers.SetContactRules();
        var levels = SeaLevels.Load();

        var kit = LevelSceneKit.Build(materials, SeaLevels.Stats(levels), SeaWorld.PlayerSpot);
        var weather = new float[levels.Length];
        var rainy = new bool[levels.Length];
        for (int i = 0; i < levels.Length; i++)
        {
            weather[i] = levels[i].Weather;
            rainy[i] = levels[i].Rainy;
        }
        var world = SeaWorld.Build(materials, kit.Rig.View.transform, weather, rainy);
        DropHud(kit.Hud);
        KillIcons.Apply(kit.Hud, KillIcons.Ship());

        // The two ship materials every ship shares; a harbour-grey ship keeps the editor's paint on the first level.
        var (upperPaint, lowerPaint) = Camouflage.Naval();
        var upper = new Material(BuiltinShaders.Lit, "ship upper") { mainTexture = Camouflage.Plain(new Color(0.74f, 0.77f, 0.8f), "harbour grey") };
        var lower = new Material(BuiltinShaders.Lit, "ship lower") { mainTexture = Camouflage.Plain(new Color(0.5f, 0.54f, 0.58f), "hull grey") };
        var pc = kit.Rig.Controller;
        pc.upparBoydTexture = upperPaint;
        pc.lowerBodyTexture = lowerPaint;
        pc.material = [upper, lower];

        var hit = CliffHitTemplate.Make(materials);
        var shell = TankShellTemplate.Make(materials, hit);
        var bomb = BombTemplate.Make(materials);
        var host = EngineHost.Current;
        host.Prewarm(hit, CliffHitTemplate.Ahead);
        host.Prewarm(shell, TankShellTemplate.Ahead);
        host.Prewarm(bomb, BombTemplate.Ahead);
        var ships = new ShipBuilder(materials, upper, lower, shell, world.Aims, world.Sea);
        var jets = new AirTargetBuilder(materials, bomb);
        for (int i = 0; i < levels.Length; i++)
        {
            kit.Game.Levels.Add(ArmourLevelBuilder.Build(Name, i, levels[i].Wave, (root, t, number) =>
            {
                var (x, z, heading) = Stations[t.Index % Stations.Length];
                float farther = t.Index / Stations.Length * 60f;
                return ships.Build(root, t.Design, number, new Vector3(x, 0f, z + farther), heading);
            }, jets, PathSeed));
        }
    }

    /// <summary>Moves the HUD's top row down, so the weather slider has the top edge to itself.</summary>
    private static void DropHud(Hud hud)
    {
        foreach (var name in new[] { "CashPanel", "HealthPanel", "ClockPanel", "KillPanel", "PauseButton", "LayoutChooser" })
        {
            var panel = hud.Canvas.transform.Find(name);
            if (panel?.GetComponent<RectTransform>() is { } rt) rt.anchoredPosition += new Vector2(0f, HudDrop);
        }
    }
}

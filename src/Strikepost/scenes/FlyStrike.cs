using Strikepost.Scenes.Air;
using Strikepost.Scenes.Levels;
using Strikepost.Scenes.Models;
using Strikepost.Scenes.Rig;

namespace Strikepost.Scenes;

/// <summary>
/// The air mode's level scene: a post of sandbags on a desert ridge under open sky, the player with
/// the four launchers, the HUD and the dialogs, and the eleven levels' waves of fighters, bombers and
/// airliners, each waiting inactive under its own content root until its level starts.
/// </summary>
public static class FlyStrike
{
    public const string Name = SceneNames.FlyStrike;

    /// <summary>
    /// Warm afternoon haze (at 1/density metres the fog is about two thirds thick), strong sky light (jets
    /// seen from below are in their own shade, and must not turn black), the sun low in the south-west
    /// behind the player: the jets over the valley are lit on the side he sees.
    /// </summary>
    public static readonly Atmosphere Air = new(FogColor: new(0.86f, 0.77f, 0.64f), FogDensity: 0.00055f,
        Ambient: new(0.66f, 0.62f, 0.58f), SunAngles: new(32f, 35f, 0f), SunColor: new(1f, 0.9f, 0.74f), SunIntensity: 1.05f);

    /// <summary>Where the player stands on the deck, and the way the post faces (north, over the valley).</summary>
    public static Vector3 PlayerSpot => new(0f, RidgeTerrain.PostGround + PostModel.DeckHeight + 0.02f, -0.6f);

    public static void Build(Scene scene)
    {
        var materials = new LevelMaterials();
        Layers.SetContactRules();
        World(materials);

        var levels = AirLevels.Load();
        var kit = LevelSceneKit.Build(materials, AirLevels.Stats(levels), PlayerSpot);
        kit.Shatter.burstSpeed = 14f;
        kit.Shatter.liftSpeed = 6f;

        var bomb = BombTemplate.Make(materials);
        EngineHost.Current.Prewarm(bomb, BombTemplate.Ahead);
        var targets = new AirTargetBuilder(materials, bomb);
        for (int i = 0; i < levels.Length; i++) kit.Game.Levels.Add(AirLevelBuilder.Build(i, levels[i], targets));
    }

    /// <summary>Sky, fog, sun, the ridge with its collider, rocks and the post.</summary>
    public static void World(LevelMaterials materials)
    {
        Air.Apply(materials.Sky);

        var terrain = RidgeTerrain.Sketch();
        var ground = new GameObject("Terrain");
        Parts.Draw(ground, terrain.ToMesh("ridge"), materials.Lit);
        var (v, t) = terrain.ToCollision();
        ground.AddComponent<MeshCollider>().SetMesh(v, t);

        var rocks = new GameObject("Rocks");
        Parts.Draw(rocks, RockModel.Field(17, 140, 90, 14f, 700f), materials.Lit);

        var post = new GameObject("Post") { layer = Layers.Post };
        post.transform.position = new Vector3(0f, RidgeTerrain.PostGround, 0f);
        Parts.Draw(post, PostModel.Build(), materials.Lit);
        PostModel.AddColliders(post);
    }
}

using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

public class LayerCollisionTests
{
    private static readonly (string Name, int Layer)[] Named =
    [
        ("Default", 0),
        ("IgnoreRaycast", Layers.IgnoreRaycast),
        ("Weapon", Layers.Weapon),
        ("Rocket", Layers.Rocket),
        ("Jet", Layers.Jet),
        ("Bomb", Layers.Bomb),
        ("Post", Layers.Post),
        ("Airliner", Layers.Airliner),
    ];

    // Who meets whom in every scene a player plays in: x collides, . passes through.
    // Rockets pass the post, each other and bombs; bombs fall through jets, airliners and each
    // other; jets and airliners fly through each other.
    private static readonly string[] Meets =
    [
        //          Def IgR Wpn Rkt Jet Bmb Pst Air
        /* Def */ " x   x   x   x   x   x   x   x ",
        /* IgR */ " x   x   x   x   x   x   x   x ",
        /* Wpn */ " x   x   x   x   x   x   x   x ",
        /* Rkt */ " x   x   x   .   x   .   .   x ",
        /* Jet */ " x   x   x   x   .   .   x   . ",
        /* Bmb */ " x   x   x   .   .   .   x   . ",
        /* Pst */ " x   x   x   .   x   x   x   x ",
        /* Air */ " x   x   x   x   .   .   x   . ",
    ];

    [Theory]
    [InlineData(FlyStrike.Name)]
    [InlineData(TankMode.Name)]
    [InlineData(WaterStrike.Name)]
    [InlineData(PracticeRangeScene.Name)]
    public void A_played_scene_sets_every_layer_pair_as_the_table_says(string scene)
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        t.Boot(scene);
        t.Step();

        var wrong = new List<string>();
        for (int row = 0; row < Named.Length; row++)
        {
            var cells = Meets[row].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(Named.Length, cells.Length);
            for (int col = 0; col < Named.Length; col++)
            {
                bool collide = cells[col] == "x";
                bool actual = !Strikepost.Platform.Physics.GetIgnoreLayerCollision(Named[row].Layer, Named[col].Layer);
                if (actual != collide)
                    wrong.Add($"{Named[row].Name}/{Named[col].Name} {(actual ? "collide" : "pass through")}");
            }
        }
        Assert.True(wrong.Count == 0, $"{scene}: " + string.Join(", ", wrong));
    }
}

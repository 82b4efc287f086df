/*
 * Checks that GameMode maps modes 1 to 3 to level scenes and back, and what it answers outside
 * that range.
 */
namespace Strikepost.Tests.Common;

public class GameModeTests
{
    [Theory]
    [InlineData(1, "FlyStrike")]
    [InlineData(2, "TankMode")]
    [InlineData(3, "WaterStrike")]
    public void A_mode_and_its_level_scene_name_each_other(int mode, string scene)
    {
        Assert.Equal(scene, GameMode.LevelScene(mode));
        Assert.Equal(mode, GameMode.OfScene(scene));
    }

    /// <summary>
    /// The fallback is one-way: mode 0 gives WaterStrike, but WaterStrike gives back 3.
    /// </summary>
    [Fact]
    public void A_stale_mode_plays_the_sea_and_a_menu_scene_has_no_mode()
    {
        Assert.Equal("WaterStrike", GameMode.LevelScene(0));
        Assert.Equal(0, GameMode.OfScene("MainMenu"));
    }
}

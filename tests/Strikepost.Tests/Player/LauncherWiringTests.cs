using System.Globalization;
using Strikepost.Gameplay;
using Strikepost.Player;
using Strikepost.Scenes;
using Strikepost.Scenes.Guns;
using Strikepost.Shell;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Player;

/// <summary>How the level scene wires the launchers: the gun chosen is the one in hand, with the level's rockets, easing its views in game time.</summary>
public class LauncherWiringTests
{
    [Theory]
    [InlineData(0, 1, 6)]
    [InlineData(1, 1, 6)]
    [InlineData(2, 1, 6)]
    [InlineData(3, 1, 6)]
    [InlineData(2, 0, GamePlay.UnlimitedRockets)]   // a level without a rocket count
    public void The_selected_gun_is_in_hand_with_the_levels_rockets_and_fires_them(int gun, int levelIndex, int reserve)
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", levelIndex);
        PlayerPrefs.SetInt(WeaponSelector.SelectedWeaponKey, gun);
        t.Boot(FlyStrike.Name);
        t.Step();
        var game = Object.FindObjectOfType<GamePlay>()!;
        game.StartGame();
        game.Levels[levelIndex].SetActive(false);
        t.RunFor(1f);

        var inHand = Object.FindObjectOfType<RPG>()!;
        Assert.StartsWith("Gun" + gun + " " + GunTable.Get(gun).Name, inHand.name);
        Assert.Single(game.rPG, l => l.gameObject.activeInHierarchy);
        Assert.Same(game.rPG[gun], inHand);
        Assert.Same(inHand.gameObject, game.Rocket);
        Assert.Equal(reserve, inHand.ammo);
        var selector = Object.FindObjectOfType<WeaponSelector>()!;
        Assert.Equal(reserve, selector.CurrentAmmo);
        Assert.Equal(reserve == GamePlay.UnlimitedRockets ? WeaponSelector.InfiniteText : reserve.ToString(CultureInfo.InvariantCulture), selector.ammoText!.text);

        int fired = RunStats.Current.RocketsFired;
        var input = t.Host.GetModule<InputSystem>();
        input.Press("Fire1");
        t.Step(3);
        input.Release("Fire1");
        Assert.Equal(fired + 1, RunStats.Current.RocketsFired);
        Assert.Equal(0, inHand.currentammo);
        t.StepUntil("a rocket loaded", () => inHand.currentammo == 1, 600);
        Assert.Equal(reserve - 1, inHand.ammo);
    }

    // frames a second, time scale, real seconds with "Aim" held: the views ease over game time alone.
    [Theory]
    [InlineData(30, 1f, 0.5f)]
    [InlineData(60, 1f, 0.5f)]
    [InlineData(144, 1f, 0.5f)]
    [InlineData(60, 0.5f, 1f)]   // slow motion: half as far in the same real time
    [InlineData(60, 0f, 1f)]     // paused: the views stand still
    public void Aiming_eases_both_views_toward_the_scope_in_game_time(int fps, float timeScale, float realSeconds)
    {
        using var level = new AimedLevel(gun: 2, wallDistance: null, aim: false);
        var l = level.Launcher;
        var view = Camera.main!;
        var weapon = l.weaponcamera!;
        Assert.Equal(l.normalFOV, view.fieldOfView, 2);
        Assert.Equal(l.weaponnormalFOV, weapon.fieldOfView, 2);

        Time.timeScale = timeScale;
        level.Input.Press("Aim");
        level.T.RunFor(realSeconds, 1f / fps);

        // A lerp by 2 x frame time each frame, toward the target the frame before left, comes to
        // 1 - e^(-2t) of the way, give or take a frame: within a degree at any of these rates.
        float share = 1f - MathF.Exp(-2f * realSeconds * timeScale);
        Assert.True(l.aimFOV < l.normalFOV - 10f);
        Assert.InRange(view.fieldOfView, Expected(l.normalFOV, l.aimFOV) - 1f, Expected(l.normalFOV, l.aimFOV) + 1f);
        Assert.InRange(weapon.fieldOfView, Expected(l.weaponnormalFOV, l.weaponaimFOV) - 1f, Expected(l.weaponnormalFOV, l.weaponaimFOV) + 1f);

        float Expected(float from, float to) => from + (to - from) * share;
    }
}

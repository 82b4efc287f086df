/*
 * Checks which weapon a WeaponSelector holds, what its ammunition text shows and which messages
 * its weapons receive. Build makes a player with numbered guns, each carrying a WeaponProbe that
 * records its messages in order, then boots and steps once so that the selector has started.
 * Stored preferences must therefore be written before Build is called.
 */
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Kits.Weapons;

public class WeaponSelectorTests
{
    /// <summary>Notes the messages a weapon is sent.</summary>
    private sealed class WeaponProbe : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// The selector reaches these methods by name, so their spelling and casing must match the
        /// messages it sends.
        /// </summary>
        public void doRetract() => Got.Add("doRetract");
        public void doNormal() => Got.Add("doNormal");
        public void pickAmmo(int amount) => Got.Add("pickAmmo " + amount);
    }

    private static WeaponSelector Build(TestHost t, int weaponCount, out List<WeaponProbe> probes)
    {
        WeaponSelector selector = null!;
        var made = new List<WeaponProbe>();
        t.Scene("S", _ =>
        {
            var player = new GameObject("player");
            selector = player.AddComponent<WeaponSelector>();
            for (int i = 0; i < weaponCount; i++)
            {
                var w = new GameObject("gun" + i);
                w.transform.SetParent(player.transform, false);
                // Probes and weapons are filled in the same loop, so probes[i] belongs to
                // selector.weapons[i].
                made.Add(w.AddComponent<WeaponProbe>());
                selector.weapons.Add(w);
            }
            selector.ammoText = new GameObject("ammo").AddComponent<Text>();
            selector.grenadeText = new GameObject("grenades").AddComponent<Text>();
        });
        t.Boot();
        t.Step();
        probes = made;
        return selector;
    }

    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(4, 3)]
    [InlineData(99, 3)]
    public void The_stored_gun_is_held_and_an_out_of_range_one_falls_back_to_the_nearest(int stored, int held)
    {
        using var t = new TestHost();
        PlayerPrefs.SetInt("SelectedGun", stored);
        var selector = Build(t, 4, out _);
        Assert.Equal(held, selector.currentWeapon);
        for (int i = 0; i < 4; i++) Assert.Equal(i == held, selector.weapons[i].activeSelf);
        Assert.Equal(4, selector.ammo.Count);
        // The held gun's entry must start at 0 for 7 to be the whole count, and the amount must
        // land at the held index.
        selector.AddAmmo(7);
        Assert.Equal(7, selector.ammo[held]);
    }

    /// <summary>
    /// A negative entry shows as blank, and the infinite flag outranks whatever the entry says, be
    /// it -1 or 999.
    /// </summary>
    [Theory]
    [InlineData(12, false, "12")]
    [InlineData(0, false, "0")]
    [InlineData(-1, false, "")]
    [InlineData(-1, true, "Infinite")]
    [InlineData(999, true, "Infinite")]
    public void The_ammunition_text_follows_the_current_entry(int entry, bool infinite, string shown)
    {
        using var t = new TestHost();
        var selector = Build(t, 2, out _);
        selector.SetAmmo(5);
        // The text is refreshed during a step, so a changed entry needs one before it can be read.
        t.Step();
        Assert.Equal("5", selector.ammoText!.text);
        Assert.Equal("10", selector.grenadeText!.text);

        selector.SetAmmo(entry);
        selector.infiniteAmmo = infinite;
        t.Step();
        Assert.Equal(shown, selector.ammoText.text);
    }

    [Fact]
    public void Putting_weapons_away_refilling_and_switching_tell_the_weapons()
    {
        using var t = new TestHost();
        var selector = Build(t, 2, out var probes);
        selector.hideWeapons = true;
        // Two hidden steps must yield a single doRetract: the message marks the change and is not
        // repeated while the weapons stay hidden.
        t.Step(2);
        selector.hideWeapons = false;
        t.Step();
        selector.PickAmmo(30);
        Assert.Equal(["doRetract", "doNormal", "pickAmmo 30"], probes[0].Got);
        Assert.Equal(30, selector.CurrentAmmo);

        selector.canSwitch = false;
        // A refused switch returns false and sends nothing, as the exact message list of the
        // second probe below confirms.
        Assert.False(selector.SelectWeapon(1));
        selector.canSwitch = true;
        Assert.True(selector.SelectWeapon(1));
        Assert.Equal("doRetract", probes[0].Got[^1]);
        // No pickAmmo here: the refill went to the weapon held at the time.
        Assert.Equal(["doNormal"], probes[1].Got);
        Assert.False(selector.weapons[0].activeSelf);
        Assert.True(selector.weapons[1].activeSelf);
    }
}

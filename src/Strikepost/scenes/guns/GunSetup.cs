/*
 * Copies one gun's immutable values field by field onto its launcher, rocket and reload bar, the
 * component's type choosing the overload. Values pass through without range checks; those sit in
 * GunTable.Problems.
 */
using Strikepost.Player;

namespace Strikepost.Scenes.Guns;

/// <summary>Puts a gun's values on the components a scene builder made for it.</summary>
public static class GunSetup
{
    public static void ApplyTo(this GunValues gun, RPG launcher)
    {
        launcher.normalFOV = gun.normalFOV;
        launcher.aimFOV = gun.aimFOV;
        launcher.weaponnormalFOV = gun.weaponnormalFOV;
        launcher.weaponaimFOV = gun.weaponaimFOV;
        launcher.timeToActiveRocket = gun.timeToActiveRocket;
        launcher.doReloading = gun.doReloading;
        launcher.reloadingBar = gun.reloadingBar;
        launcher.recoil = gun.recoil;
        launcher.fireAnimSpeed = gun.fireAnimSpeed;
        launcher.speed = gun.speed;
        launcher.changePosition = gun.changePosition;
        launcher.sniper = gun.sniper;
        launcher.gunNumber = gun.gunNumber;
        launcher.currentammo = gun.currentammo;
    }

    /// <summary>The rocket's values; a cluster rocket also needs its sub-rockets in <see cref="rocket.rocket1"/>.</summary>
    public static void ApplyTo(this GunValues gun, rocket r)
    {
        // Taken from rocketSpeed, because the record's plain speed is the launcher model's
        // placement speed.
        r.speed = gun.rocketSpeed;
        r.distance = gun.distance;
        r.slowdistance = gun.slowdistance;
        r.timescale = gun.timescale;
        r.timeToStop = gun.timeToStop;
        r.multiple = gun.multiple;
    }

    public static void ApplyTo(this GunValues gun, Reload bar)
    {
        // Guns without a bar leave barWaitTime and barStep at their default 0; returning early
        // keeps those zeros off the bar, which retains its earlier values.
        if (!gun.reloadingBar) return;
        bar.waitTime = gun.barWaitTime;
        bar.value = gun.barStep;
    }
}

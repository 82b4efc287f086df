namespace Strikepost.Scenes.Guns;

/// <summary>
/// One gun as the level scene sets it up: the launcher's values, its rocket's values, the reload
/// bar it uses and the four value bars the gun selection shows. Immutable; checked at load.
/// </summary>
public sealed record GunValues
{
    public required string Name { get; init; }

    // ---- the launcher ----
    public float normalFOV { get; init; } = 65f;
    public float aimFOV { get; init; } = 45f;
    public float weaponnormalFOV { get; init; } = 32f;
    public float weaponaimFOV { get; init; } = 20f;
    /// <summary>Reload base time: a reload lasts 0.6 of it.</summary>
    public required float timeToActiveRocket { get; init; }
    public bool doReloading { get; init; } = true;
    public bool reloadingBar { get; init; }
    public float recoil { get; init; } = 5f;
    public float fireAnimSpeed { get; init; } = 1.1f;
    /// <summary>Placement speed of the launcher model.</summary>
    public float speed { get; init; } = 1f;
    public bool changePosition { get; init; }
    public bool sniper { get; init; }
    /// <summary>Index of the gun's extra scope control; only read when <see cref="sniper"/> is set.</summary>
    public int gunNumber { get; init; }
    /// <summary>Rockets loaded at once.</summary>
    public int currentammo { get; init; } = 1;

    // ---- its rocket ----
    public float rocketSpeed { get; init; } = 100f;
    /// <summary>Reach of the rocket's aiming rays.</summary>
    public float distance { get; init; } = 4000f;
    /// <summary>Distance to the aimed point below which slow motion holds.</summary>
    public float slowdistance { get; init; } = 60f;
    public float timescale { get; init; } = 0.2f;
    public float timeToStop { get; init; } = 0.3f;
    public bool multiple { get; init; }
    /// <summary>Sub-rockets a cluster rocket carries (entry 0 stays with the launch point in slow motion).</summary>
    public int subRockets { get; init; }

    // ---- its reload bar, when it uses one ----
    public float barWaitTime { get; init; }
    public float barStep { get; init; }

    // ---- gun selection value bars, each 0..1 ----
    public float damage { get; init; }
    public float range { get; init; }
    public float accuracy { get; init; }
    public float clipSize { get; init; }
}

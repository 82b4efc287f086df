using Strikepost.Gameplay;
using Strikepost.Player;

namespace Strikepost.Targets;

/// <summary>
/// On a jet's collider object: turns a rocket hit into a kill, or a failed level for an airliner,
/// takes the jet out of the wave and removes it once it has been blown apart.
/// </summary>
public sealed class JetHit : Behaviour
{
    /// <summary>The fragments fly for a while before the jet's object goes.</summary>
    public const float RemoveDelay = 5f;

    public bool CivilianJet;
    public SplineMover? splineMover;
    public playercontroller? playercontroller;
    public ScreenMarker? navigationMarker;

    private DropBombs? _bombs;
    private bool _destroyed;

    protected override void Start()
    {
        playercontroller = Object.FindObjectOfType<playercontroller>();
        navigationMarker = GetComponentInParent<ScreenMarker>();
        splineMover = GetComponentInParent<SplineMover>();
        _bombs = GetComponentInParent<DropBombs>();
    }

    protected override void Update()
    {
        // The rocket camera shows the shot alone: no markers over it, nor over a wreck still falling.
        if (navigationMarker is not null && playercontroller is not null)
            navigationMarker.enabled = !playercontroller.actionCamera && !_destroyed;
    }

    /// <summary>A rocket hit this jet.</summary>
    public void Destroyed()
    {
        // A jet comes down once, however many contacts the rocket makes with it.
        if (_destroyed) return;
        _destroyed = true;
        // The wreck flies on until it is removed, but it is no target any more: no marker, no bombs.
        if (navigationMarker is not null) navigationMarker.enabled = false;
        _bombs?.Stop();
        // The level counts it (or fails for an airliner) and its wave lets it go: the wave released the parent.
        var parent = transform.parent;
        LevelEvents.Current.TellTargetDestroyed(new DestroyedTarget(gameObject, parent?.gameObject, CivilianJet));
        if (splineMover is not null) Object.Destroy(splineMover.gameObject, RemoveDelay);
    }
}

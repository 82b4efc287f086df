using Strikepost.Gameplay;

namespace Strikepost.Player;

/// <summary>On a rocket: its burst on anything but a target is shown to the player as a miss.</summary>
public sealed class BurstReport : Behaviour
{
    private bool _reported;

    protected override void OnCollisionEnter(Collision collision)
    {
        var other = collision.gameObject;
        // The rocket itself ignores contacts with the post; so does this.
        if (_reported || other.layer == Layers.Post) return;
        _reported = true;
        if (other.CompareTag(Tags.Exploder)) return;
        LevelEvents.Current.TellRocketMissed(transform.position);
    }
}

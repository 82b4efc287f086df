using Strikepost.Gameplay;

namespace Strikepost.Targets;

/// <summary>What both kinds of bomb do when they land: effect, sound, damage, removal.</summary>
internal static class BombImpact
{
    /// <summary>The effect and sound play out before the bomb goes.</summary>
    public const float RemoveDelay = 4f;

    /// <summary>Handles a contact; true when it was an impact.</summary>
    public static bool Hit(Behaviour bomb, Collision collision, ParticleSystem? effect, AudioClip? sound, GamePlay? game)
    {
        Debug.Log("I m Collison");
        // Bombs fall through the jets they are dropped from.
        if (collision.gameObject.CompareTag(Tags.Plane)) return false;
        if (effect is not null)
        {
            // The effect stays in the world when the bomb is removed.
            effect.transform.SetParent(null, true);
            effect.gameObject.SetActive(true);
            effect.Play();
        }
        LevelEvents.Current.TellPostHit(PostHitKind.Bomb);
        var audios = game is not null ? game.audios : null;
        if (audios is not null)
        {
            // One shared source: a new impact cuts off the last one.
            audios.Stop();
            audios.spatialBlend = 0f;
            audios.volume = 1f;
            if (sound is not null) audios.PlayOneShot(sound);
        }
        Debug.Log("I m Collision");
        Object.Destroy(bomb.gameObject, RemoveDelay);
        return true;
    }
}

using System.Collections;
using Strikepost.Player;

namespace Strikepost.Targets;

/// <summary>
/// On the rocket camera: the intro clip's event starts the rocket proper, releasing a cluster's
/// sub-rockets one after another first.
/// </summary>
public sealed class AnimationEvent : Behaviour
{
    /// <summary>Slow motion while the rocket closes in.</summary>
    public const float SlowMotion = 0.7f;
    /// <summary>The rocket's push once the camera intro is over.</summary>
    public const float Push = 700f;
    /// <summary>Game seconds between two sub-rockets.</summary>
    public const float ReleaseGap = 0.14f;
    /// <summary>A released sub-rocket's speed factor.</summary>
    public const float SubRocketSpeed = 0.14f;

    public rocket? rocket;
    public Animator? animator;

    /// <summary>Index of the last sub-rocket released.</summary>
    public int value;

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        rocket = GetComponentInParent<rocket>();
        value = 0;
    }

    /// <summary>Called by the intro clip's event, and again after each sub-rocket.</summary>
    public void Animation_Event()
    {
        if (animator is not null) animator.enabled = false;
        if (rocket is null) return;
        if (rocket.multiple)
        {
            StartCoroutine(StartSmallRocket());
            return;
        }
        Launch();
    }

    public IEnumerator StartSmallRocket()
    {
        yield return new WaitForSeconds(ReleaseGap);
        value++;
        var subs = rocket!.rocket1;
        if (value < subs.Count)
        {
            var mover = subs[value].GetComponent<TransformForward>();
            if (mover is not null) mover.speed = SubRocketSpeed;
            Animation_Event();
        }
        else Launch();
    }

    private void Launch()
    {
        Time.timeScale = SlowMotion;
        rocket!.speed = Push;
    }
}

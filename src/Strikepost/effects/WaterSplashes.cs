namespace Strikepost.Effects;

/// <summary>When its object hits the water: a splash sound, and splash effects left behind where it went in.</summary>
public sealed class WaterSplashes : Behaviour
{
    /// <summary>Splash effects have played out well within this many seconds.</summary>
    public const float RemoveDelay = 7f;

    public ParticleSystem[] waterSplashes = [];
    public ParticleSystem? waterSplashesEnemy;
    public AudioSource? audioSource;
    public AudioClip? audioClip;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Tags.Water)) return;
        if (audioSource is not null && audioClip is not null) audioSource.PlayOneShot(audioClip);
        foreach (var splash in waterSplashes)
        {
            if (splash is null) continue;
            // Left in the world, so the splash stays where the object went in.
            splash.transform.SetParent(null, true);
            splash.Play();
        }
    }

    /// <summary>Removes every splash effect a little later.</summary>
    public void Destry()
    {
        foreach (var splash in waterSplashes)
            if (splash is not null) Object.Destroy(splash.gameObject, RemoveDelay);
        if (waterSplashesEnemy is not null) Object.Destroy(waterSplashesEnemy.gameObject, RemoveDelay);
    }
}

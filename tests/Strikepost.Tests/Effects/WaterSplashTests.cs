/*
 * Drops a crate into a trigger box and checks that WaterSplashes reacts only to the water tag. On
 * a hit the sound plays and the particle effects are detached from the crate and started, so they
 * stay near the surface while it sinks. The effects then outlive the call to Destry by about seven
 * seconds.
 */
using Strikepost.Effects;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Effects;

public class WaterSplashTests
{
    /// <summary>
    /// Playback is read at the end of the 1.5 second run, so the clip must still be sounding then.
    /// </summary>
    private static readonly AudioClip Splash = new("splash", new float[8000], 8000);

    /// <summary>
    /// The lower-case row shows that the tag match is case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(Tags.Water, true)]
    [InlineData("Untagged", false)]
    [InlineData("water", false)]
    public void Falling_into_water_splashes_where_it_went_in(string tag, bool splashes)
    {
        using var t = new TestHost();
        // The sound layer is up before play, as in a game that has made its first sound already.
        t.Host.GetModule<AudioSystem>();
        WaterSplashes crate = null!;
        ParticleSystem[] effects = [];
        t.Scene("Sea", _ =>
        {
            var sea = new GameObject("sea") { tag = tag };
            // With a height of 2 around -1, the top of the water lies at 0.
            sea.transform.position = new Vector3(0, -1, 0);
            var box = sea.AddComponent<BoxCollider>();
            box.size = new Vector3(40, 2, 40);
            box.isTrigger = true;

            var go = new GameObject("crate");
            go.transform.position = new Vector3(0, 3, 0);
            go.AddComponent<BoxCollider>().size = Vector3.One;
            go.AddComponent<Rigidbody>();
            crate = go.AddComponent<WaterSplashes>();
            crate.audioSource = go.AddComponent<AudioSource>();
            crate.audioClip = Splash;
            effects = new ParticleSystem[2];
            for (int i = 0; i < 2; i++)
            {
                effects[i] = new GameObject("splash " + i).AddComponent<ParticleSystem>();
                // Without this the effects could play from the start, and isPlaying would prove
                // nothing about the splash.
                effects[i].playOnAwake = false;
                effects[i].transform.SetParent(go.transform, false);
            }
            crate.waterSplashes = effects;
        });
        t.Boot();
        t.RunFor(1.5f);

        Assert.True(crate.transform.position.Y < 0f);   // it did go in
        Assert.Equal(splashes, crate.audioSource!.isPlaying);
        foreach (var e in effects)
        {
            Assert.Equal(splashes, e.transform.parent is null);
            Assert.Equal(splashes, e.isPlaying);
        }
        if (!splashes) return;
        // Left behind where it went in, while the crate sinks on.
        Assert.True(effects[0].transform.position.Y > crate.transform.position.Y + 0.5f);

        crate.Destry();
        t.RunFor(6.9f);
        // The array keeps its references after destruction, so the object's conversion to bool
        // tells whether it still exists: true at 6.9 seconds, false at 7.1.
        Assert.True(effects[0]);
        t.RunFor(0.2f);
        Assert.False(effects[0]);
        Assert.False(effects[1]);
    }
}

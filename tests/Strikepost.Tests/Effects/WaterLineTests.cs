/*
 * Checks that Water4Line copies a water tile's wave values and height into one material slot of
 * another renderer, and that WaterLineHeightCtrl writes its own object's height into the slot at
 * index 1. Each test builds its objects in the scene callback, boots the host, steps frames and
 * then reads the receiver's materials back. The components are configured inside the callback,
 * before the boot, so their first frame already sees the tile, slot index and update flag.
 */
using Strikepost.Tests.Support;
using WaterUtils;

namespace Strikepost.Tests.Effects;

public class WaterLineTests
{
    private static readonly WaterWaves Waves = new(
        new Vector4(0.8f, 0.5f, 0.6f, 0.3f), new Vector4(0.6f, 0.4f, 0.2f, 0.1f), new Vector4(0.1f, 0.2f, 0.3f, 0.4f),
        new Vector4(1, 2, 3, 4), new Vector4(1, 0, 0, 1), new Vector4(0.6f, 0.8f, -0.8f, 0.6f));

    private static MeshRenderer Tile(Vector3 at, float yScale)
    {
        var go = new GameObject("tile");
        go.transform.position = at;
        // X and Z are 3, a value no case uses for Y, so an amplitude scaled by the wrong axis
        // would not match.
        go.transform.localScale = new Vector3(3, yScale, 3);
        var mr = go.AddComponent<MeshRenderer>();
        mr.sharedMaterial = WaterSurface.SurfaceMaterial(Waves);
        return mr;
    }

    private static MeshRenderer Receiver(int materials)
    {
        var mr = new GameObject("hull").AddComponent<MeshRenderer>();
        var slots = new Material[materials];
        // Each slot gets its own material, so a write to one slot cannot show up in another.
        for (int i = 0; i < materials; i++) slots[i] = new Material(WaterSurface.Line, "slot " + i);
        mr.sharedMaterials = slots;
        return mr;
    }

    /// <summary>
    /// A Y scale of 0.5 halves the amplitude and 2 doubles it, while the other wave values arrive
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(false, 0.5f)]
    [InlineData(true, 0.5f)]
    [InlineData(true, 2f)]
    public void The_water_line_gets_the_tiles_waves_with_amplitudes_scaled_and_follows_only_when_asked(bool update, float yScale)
    {
        using var t = new TestHost();
        MeshRenderer tile = null!, hull = null!;
        t.Scene("Sea", _ =>
        {
            tile = Tile(new Vector3(0, 2.5f, 0), yScale);
            hull = Receiver(2);
            var line = hull.gameObject.AddComponent<Water4Line>();
            line.water4Tile = tile;
            line.materialId = 1;
            line.update = update;
        });
        t.Boot();
        t.Step(2);
        // The instance is fetched once and read again after the later step, so a followed change
        // has to land in this same material.
        var got = hull.materials[1];
        Assert.Equal(2.5f, got.GetFloat(WaterWaves.SurfaceHeight));
        Assert.Equal(Waves.amplitude * yScale, got.GetVector(WaterWaves.Amplitude));
        Assert.Equal(Waves with { amplitude = Waves.amplitude * yScale }, WaterWaves.ReadFrom(got));
        Assert.Equal(0f, hull.materials[0].GetFloat(WaterWaves.SurfaceHeight));

        // The new speed goes into the tile's own material instance, so it is only seen if the line
        // reads the renderer's current material.
        tile.material.SetVector(WaterWaves.Speed, new Vector4(9));
        tile.transform.position = new Vector3(0, 4, 0);
        t.Step();
        Assert.Equal(update ? new Vector4(9) : Waves.speed, got.GetVector(WaterWaves.Speed));
        Assert.Equal(update ? 4f : 2.5f, got.GetFloat(WaterWaves.SurfaceHeight));
    }

    /// <summary>
    /// With two slots only 0 and 1 are valid; 5 lies past the end and -1 before the start. Updating
    /// is on, so the index has to be rejected on later frames as well as at the start.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(-1)]
    public void A_material_index_outside_the_list_leaves_every_material_alone(int materialId)
    {
        using var t = new TestHost();
        MeshRenderer hull = null!;
        t.Scene("Sea", _ =>
        {
            var tile = Tile(new Vector3(0, 2.5f, 0), 1f);
            hull = Receiver(2);
            var line = hull.gameObject.AddComponent<Water4Line>();
            line.water4Tile = tile;
            line.materialId = materialId;
            line.update = true;
        });
        t.Boot();
        t.Step(2);
        foreach (var m in hull.materials)
            Assert.Equal(WaterWaves.ReadFrom(new Material(WaterSurface.Line)), WaterWaves.ReadFrom(m));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void The_height_control_writes_its_height_into_the_second_material_only(int materials, bool written)
    {
        using var t = new TestHost();
        MeshRenderer hull = null!;
        t.Scene("Sea", _ =>
        {
            hull = Receiver(materials);
            hull.transform.position = new Vector3(4, -1.25f, 9);
            hull.gameObject.AddComponent<WaterLineHeightCtrl>();
        });
        t.Boot();
        t.Step();
        // Moving after the first step separates tracking from a single write: a height taken only
        // at the start would stay at -1.25.
        hull.transform.position = new Vector3(4, 0.75f, 9);
        t.Step();
        var mats = hull.materials;
        for (int i = 0; i < mats.Length; i++)
            Assert.Equal(written && i == 1 ? 0.75f : 0f, mats[i].GetFloat(WaterWaves.SurfaceHeight));
    }
}

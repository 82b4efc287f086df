/*
 * Measures the bytes ShotRecorder allocates when it starts on a shot and while it follows one, and
 * demands zero for both. A first shot is recorded and ended beforehand, so buffers that grow once
 * have reached their size before measuring starts.
 */
using Strikepost.Player;
using Strikepost.Replay;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Replay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which keeps them from
/// disturbing one another's measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class ShotRecorderCostTests
{
    [Fact]
    public void Following_a_shot_allocates_nothing_per_frame_nor_to_start_on_a_level_it_has_seen()
    {
        using var t = new TestHost();
        ShotRecorder recorder = null!;
        var mesh = MeshBuilder.Box(Vector3.One, Color.white);
        var material = new Material(BuiltinShaders.Lit);
        t.Scene("S", _ =>
        {
            recorder = new GameObject("Recorder").AddComponent<ShotRecorder>();
            new GameObject("Eye") { tag = Tags.MainCamera }.AddComponent<Camera>();
            for (int i = 0; i < 20; i++)
            {
                var jet = new GameObject("Jet " + i) { tag = Tags.Plane };
                var model = new GameObject("Model");
                model.transform.SetParent(jet.transform, false);
                model.AddComponent<MeshFilter>().sharedMesh = mesh;
                model.AddComponent<MeshRenderer>().sharedMaterial = material;
            }
        });
        t.Boot();
        var shot = new GameObject("Rocket").AddComponent<rocket>();
        t.Step(2);
        // A first shot sizes whatever grows once.
        recorder.Begin(shot);
        t.Step(10);
        recorder.End(shot);

        // Begins the same rocket again in the same scene, so nothing new has to be sized.
        long start = Allocations.Measure(() => recorder.Begin(shot));
        t.Step(30);
        // The 30 steps before this are left out of the measurement, which covers just these 200.
        long frames = Allocations.Measure(() => t.Step(200));

        Assert.True(start == 0, $"starting to follow a shot allocated {start} bytes");
        Assert.True(frames == 0, $"200 frames of a shot allocated {frames} bytes");
    }
}

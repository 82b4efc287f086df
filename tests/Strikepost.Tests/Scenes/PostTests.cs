/*
 * Tests the post's collision blocks against its drawn mesh and against a walking player. The first
 * test requires each mesh vertex to lie in some block, so that nothing visible lacks a solid part.
 * The second walks from the start spot in eight directions and measures the eye's distance to the
 * blocks in every frame, relying on the first for the blocks standing in for the mesh.
 */
using Strikepost.Gameplay;
using Strikepost.Scenes;
using Strikepost.Scenes.Menus;
using Strikepost.Scenes.Models;
using Strikepost.Tests.Support;

namespace Strikepost.Tests.Scenes;

/// <summary>The post's planks, bags and crates are solid: the player's view never ends up inside them.</summary>
public class PostTests
{
    /// <summary>
    /// Works in the block's own axes, so turned blocks need no special case; grow widens the box on
    /// each side.
    /// </summary>
    private static bool Inside(PostBlock b, Vector3 p, float grow)
    {
        var l = b.ToLocal(p);
        var half = b.Size * 0.5f + new Vector3(grow);
        return MathF.Abs(l.X) <= half.X && MathF.Abs(l.Y) <= half.Y && MathF.Abs(l.Z) <= half.Z;
    }

    /// <summary>How far a point lies from a block's box (0 inside).</summary>
    private static float Distance(PostBlock b, Vector3 p)
    {
        var l = b.ToLocal(p);
        // Per axis, how far the point lies beyond the face, with 0 where it is within. A point 3
        // past one face and 4 past another is 5 away.
        var out_ = Vector3.Max(Vector3.Abs(l) - b.Size * 0.5f, Vector3.Zero);
        return out_.Length();
    }

    [Fact]
    public void Every_part_of_the_post_lies_in_one_of_its_solid_blocks()
    {
        var blocks = PostModel.Blocks();
        var missed = new List<Vector3>();
        // Vertices on a block's surface are allowed 0.01 of slack, so rounding does not count them
        // as outside.
        foreach (var v in PostModel.Build().vertices)
            if (!blocks.Any(b => Inside(b, v, 0.01f))) missed.Add(v);
        Assert.True(missed.Count == 0, $"{missed.Count} points outside, e.g. {string.Join(" ", missed.Distinct().Take(40))}");
    }

    [Theory]
    [InlineData(PracticeRangeScene.Name)]
    [InlineData(FlyStrike.Name)]
    [InlineData(TankMode.Name)]
    [InlineData(WaterStrike.Name)]
    public void Walking_off_in_any_direction_keeps_the_view_out_of_the_post(string scene)
    {
        using var t = new TestHost();
        BuildList.Register(t.Host.Scenes);
        PlayerPrefs.SetInt("SelectedLevel", 0);
        t.Boot(scene);
        t.Step();
        Object.FindObjectOfType<GamePlay>()?.StartGame();
        t.Step(2);
        var view = Camera.main!;
        var body = view.GetComponentInParent<BodyLook>()!;
        var player = body.transform;
        var spot = player.position;
        var post = GameObject.Find("Post")!.transform;
        var blocks = PostModel.Blocks();
        // The near plane's corners: the view shows the inside of what comes closer than that.
        float tanHalf = MathF.Tan(view.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float aspect = view.pixelRect.width / view.pixelRect.height;
        // Distance from the eye to a corner of the near plane. With a near plane at 0.1, a 60
        // degree view and an aspect of 16:9 it is about 0.155, more than the 0.1 straight ahead.
        float reach = view.nearClipPlane * MathF.Sqrt(1f + tanHalf * tanHalf * (1f + aspect * aspect));
        var input = t.Host.GetModule<InputSystem>();
        for (int heading = 0; heading < 360; heading += 45)
        {
            // Each heading starts from the same spot, not from where the previous walk ended.
            player.position = spot;
            body.yaw = heading;
            t.Step();
            for (int frame = 0; frame < 180; frame++)
            {
                input.SetAxis("Vertical", 1f);
                t.Step();
                // The blocks are given in the post's local space, so the eye is brought there
                // before measuring.
                var eye = post.InverseTransformPoint(view.transform.position);
                foreach (var b in blocks)
                    Assert.True(Distance(b, eye) >= reach,
                        $"heading {heading}, frame {frame}: the view at {eye} is {Distance(b, eye):0.00} from the block at {b.Centre}");
            }
        }
        Assert.Equal(0, t.Host.ExceptionCount);
    }
}

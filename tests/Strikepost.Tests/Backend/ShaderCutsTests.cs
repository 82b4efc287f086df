using Strikepost.Platform.Backend;

namespace Strikepost.Tests.Backend;

/// <summary>
/// Which parts of a shader a draw may leave out: a build that leaves out a part its source does not mark
/// (or fog per corner where the vertex stage hands none) would not compile, and its draws would lose their look.
/// </summary>
public class ShaderCutsTests
{
    private const string OwnVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        out vec3 fragPosition;
        void main() { fragPosition = vertexPosition; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string FoggedFragment = """
        #version 330
        in vec3 fragPosition;
        out vec4 finalColor;
        """ + BuiltinShaders.FogFunction + """

        void main() { finalColor = vec4(applyFog(vec3(1.0), fragPosition), 1.0); }
        """;

    public static TheoryData<string, Shader, int> Shaders => new()
    {
        { "lit", BuiltinShaders.Lit, (int)ShaderCuts.All },
        { "blended lit", BuiltinShaders.Transparent, (int)ShaderCuts.All },
        { "unlit: no lights to leave out", BuiltinShaders.Unlit, (int)(ShaderCuts.Texture | ShaderCuts.Fog | ShaderCuts.PixelFog) },
        { "sky: nothing marked", BuiltinShaders.Skybox, (int)ShaderCuts.None },
        { "particles: nothing marked", BuiltinShaders.Particles, (int)ShaderCuts.None },
        { "own vertex stage: fog stays per pixel", new Shader("fixture", OwnVertex, FoggedFragment), (int)ShaderCuts.Fog },
        {
            "instanced stage without corner fog",
            new Shader("fixture", BuiltinShaders.MeshVertex, FoggedFragment) { instancedVertexSource = OwnVertex },
            (int)ShaderCuts.Fog
        },
    };

    [Theory]
    [MemberData(nameof(Shaders))]
    public void A_shader_leaves_out_only_what_its_stages_mark(string what, Shader shader, int expected)
    {
        var cuts = GpuShader.Cuttable(shader);
        Assert.True((ShaderCuts)expected == cuts, $"{what}: {cuts}");
    }

    [Fact]
    public void Only_a_mesh_whose_every_face_has_one_normal_is_lit_at_its_corners()
    {
        var up = Vector3.UnitY;
        var tilted = Vector3.Normalize(new Vector3(0.1f, 1f, 0f));
        Assert.True(GpuMesh.IsFaceted([0, 1, 2, 3, 4, 5], [up, up, up, tilted, tilted, tilted]));
        Assert.True(GpuMesh.IsFaceted([0, 1, 2], []));
        // One smooth face among faceted ones, even the last: its light changes across it.
        Assert.False(GpuMesh.IsFaceted([0, 1, 2, 3, 4, 5], [up, up, up, up, up, tilted]));
        Assert.True(GpuMesh.IsFaceted(MeshBuilder.Box(Vector3.One, Color.white).triangles, MeshBuilder.Box(Vector3.One, Color.white).normals));
    }

    [Fact]
    public void The_fog_per_corner_is_judged_by_the_longest_edge_of_a_cell_s_triangles()
    {
        // A long thin triangle: its longest edge, not its shortest, bounds how far the fog changes across it.
        Vector3[] corners = [Vector3.Zero, new(0f, 0f, 1f), new(40f, 0f, 0f), new(0f, 3f, 0f), new(0f, 3f, 1f), new(1f, 3f, 0f)];
        Assert.Equal(MathF.Sqrt(1601f), GpuMesh.LongestEdge([0, 1, 2, 3, 4, 5], corners), 3);
        Assert.Equal(0f, GpuMesh.LongestEdge([], corners));
    }

    [Fact]
    public void The_defines_follow_the_version_line()
    {
        var source = GpuShader.WithDefines("#version 330\nvoid main() {}", ShaderCuts.PointLights | ShaderCuts.PixelFog);
        Assert.Equal("#version 330\n#define NO_POINT_LIGHTS\n#define NO_PIXEL_FOG\nvoid main() {}", source);
        Assert.Equal("void main() {}", GpuShader.WithDefines("void main() {}", ShaderCuts.None));
    }
}

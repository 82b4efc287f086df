using Raylib_cs;

namespace Strikepost.Platform.Backend;

/// <summary>
/// A particle system's particles as quads facing the camera, in one immediate batch: turned by their
/// rotation, or stretched along their motion across the view (rain, sparks).
/// </summary>
internal static class ParticleDrawer
{
    private const int RlQuads = 0x0007;

    /// <summary>
    /// Draws every <paramref name="stride"/>-th particle through <paramref name="shader"/> with
    /// <paramref name="texture"/>, coloured by <paramref name="tint"/>. The camera's axes give the quads'
    /// facing; the caller has set the material's state and the frame's uniforms.
    /// </summary>
    public static void Draw(ParticleSystem ps, Raylib_cs.Shader shader, uint texture, Color tint, int stride,
        Vector3 right, Vector3 up, Vector3 forward)
    {
        var particles = ps.Particles;
        bool local = ps.simulationSpace == ParticleSystemSimulationSpace.Local;
        var model = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        float stretch = ps.velocityStretch;

        Raylib.BeginShaderMode(shader);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(RlQuads);
        for (int i = 0; i < particles.Length; i += stride)
        {
            ref readonly var p = ref particles[i];
            var pos = local ? Vector3.Transform(p.position, model) : p.position;
            float half = p.size * 0.5f;
            Vector3 r, u;
            float halfU = half;
            if (stretch > 0f)
            {
                var v = local ? Vector3.TransformNormal(p.velocity, model) : p.velocity;
                v -= forward * Vector3.Dot(v, forward);
                float len = v.Length();
                if (len > 1e-4f)
                {
                    u = v / len;
                    r = Vector3.Cross(forward, u);
                    halfU = half + len * stretch * 0.5f;
                }
                else
                {
                    r = right;
                    u = up;
                }
            }
            else if (p.rotation != 0f)
            {
                float a = p.rotation * Mathf.Deg2Rad;
                float c = MathF.Cos(a), s = MathF.Sin(a);
                r = right * c + up * s;
                u = up * c - right * s;
            }
            else
            {
                r = right;
                u = up;
            }
            var col = p.color * tint;
            Rlgl.Color4ub(RlConvert.ToByte(col.r), RlConvert.ToByte(col.g), RlConvert.ToByte(col.b), RlConvert.ToByte(col.a));
            var rr = r * half;
            var uu = u * halfU;
            Corner(pos - rr + uu, 0f, 0f);
            Corner(pos - rr - uu, 0f, 1f);
            Corner(pos + rr - uu, 1f, 1f);
            Corner(pos + rr + uu, 1f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndShaderMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}

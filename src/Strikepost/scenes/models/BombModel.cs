namespace Strikepost.Scenes.Models;

/// <summary>A falling bomb, nose along -Y (it drops nose first), with a yellow band and tail fins.</summary>
public static class BombModel
{
    public const float Radius = 0.32f;

    public static Mesh Build() => Sketch().ToMesh("bomb");

    public static ModelSketch Sketch()
    {
        var along = new ModelSketch();
        ReadOnlySpan<Vector4> body =
        [
            new(0.85f, 0f, 0f, 0f),
            new(0.7f, 0.2f, 0.2f, 0f),
            new(0.45f, 0.32f, 0.32f, 0f),
            new(0.25f, 0.32f, 0.32f, 0f),
            new(-0.45f, 0.28f, 0.28f, 0f),
            new(-0.8f, 0.1f, 0.1f, 0f),
        ];
        along.Loft(body, 8, Palette.Bomb, (i, _) => i == 2 ? Palette.BombBand : Palette.Bomb);
        for (int f = 0; f < 4; f++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, f * MathF.PI / 2f);
            along.Slab([new(0.05f, -0.5f), new(0.32f, -0.75f), new(0.32f, -1f), new(0.05f, -0.95f)], 0f, 0.03f, Palette.BomberDark, turn);
        }
        // Built along +Z; stand it nose down.
        var s = new ModelSketch();
        s.Add(along, Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        return s;
    }
}

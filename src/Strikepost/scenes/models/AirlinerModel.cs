namespace Strikepost.Scenes.Models;

/// <summary>
/// A civilian airliner: white, a blue stripe down each side and a blue tail, so a player tells it
/// from the grey fighters at a glance. Nose along +Z, about 32 m long.
/// </summary>
public static class AirlinerModel
{
    public static Mesh Build() => Sketch().ToMesh("airliner");

    public static ModelSketch Sketch()
    {
        var s = new ModelSketch();
        ReadOnlySpan<Vector4> body =
        [
            new(16f, 0f, 0f, -0.3f),
            new(15f, 1.1f, 1.1f, -0.1f),
            new(13f, 1.9f, 2f, 0f),
            new(-8f, 1.9f, 2f, 0f),
            new(-13f, 1.1f, 1.2f, 0.6f),
            new(-16f, 0.2f, 0.25f, 1.2f),
        ];
        // Ten faces turned so one sits square on each side: those carry the stripe; the two below are grey.
        s.Loft(body, 10, Palette.Airliner, static (_, k) => k switch
        {
            0 or 5 => Palette.AirlinerStripe,
            7 or 8 => Palette.AirlinerBelly,
            _ => Palette.Airliner,
        }, -MathF.PI / 10f);
        s.Box(new Vector3(0f, 1.05f, 14.2f), new Vector3(1.7f, 0.45f, 0.9f), Palette.Window, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));

        for (int side = -1; side <= 1; side += 2)
        {
            s.Slab([new(side * 1.5f, 3.5f), new(side * 15f, -3.8f), new(side * 15f, -5.2f), new(side * 1.5f, -3.0f)],
                -1.2f, 0.36f, Palette.Airliner);
            s.Slab([new(side * 0.8f, -11.2f), new(side * 5.8f, -14.2f), new(side * 5.8f, -15.3f), new(side * 0.8f, -14.6f)],
                1f, 0.2f, Palette.Airliner);
            var engine = new ModelSketch();
            ReadOnlySpan<Vector4> nacelle =
            [
                new(1.8f, 0.85f, 0.85f, 0f),
                new(1.2f, 1f, 1f, 0f),
                new(-1.8f, 0.75f, 0.75f, 0f),
                new(-2.2f, 0.5f, 0.5f, 0f),
            ];
            engine.Loft(nacelle, 8, Palette.AirlinerBelly);
            s.Add(engine, MeshBuilder.TRS(new Vector3(side * 5.4f, -2.4f, 1.4f)));
        }
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        s.Slab([new(0.8f, -9.6f), new(7f, -14.4f), new(7f, -16f), new(0.8f, -15.8f)], 0f, 0.3f, Palette.AirlinerStripe,
            up, new Vector3(0f, 1f, 0f));
        return s;
    }
}

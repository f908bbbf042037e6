using System.Numerics;
using Duststrike.Engine.Rendering;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// The frame's shapes that cast into the sun's depth map besides the merged meshes: every shape drawn on its
/// own that stands in the sun's box, in view or not (a soldier behind the player still throws his shadow in
/// front of him), each by its model matrix only, gathered by mesh so the depth pass makes one instanced call a
/// mesh. Round shapes cast at the coarsest cut (<see cref="RoundLevel"/>), merged or not: the pass's corners are
/// worked out on the game's own thread of the software renderer, and a soft shadow needs no fine outline.
/// </summary>
internal sealed class ShadowCasters
{
    private const int Kinds = 4; // box, plane, cylinder, sphere
    private const int Meshes = Kinds * DetailLevels.Count;

    private readonly int[] meshStart = new int[Meshes + 1];
    private Matrix4x4[] models = new Matrix4x4[256];
    private Matrix4x4[] sorted = new Matrix4x4[256];
    private byte[] meshOf = new byte[256];

    /// <summary>The cut of every round caster.</summary>
    public const int RoundLevel = DetailLevels.Count - 1;

    public int Count { get; private set; }

    /// <summary>The sorted models, valid after <see cref="Sort"/>: mesh m's run is from <see cref="Start"/>(m) to <see cref="Start"/>(m + 1).</summary>
    public ReadOnlySpan<Matrix4x4> Models => sorted.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// What of a shape throws the sun's shadow, merged or not: only opaque, lit solids. Flat shapes lie on what
    /// they cover; the shaped ground's slopes stay well under the height of every map's sun, so it could shade
    /// nothing but itself; grass and scrub are too thin and many to be worth their triangles; glass and lamps
    /// throw none. A slab of ground casts by its sides (<see cref="ShadowCasting.Sides"/>): its top would
    /// fill the whole map and shade nothing anyone sees.
    /// </summary>
    public static ShadowCasting CastingOf(Shape shape)
    {
        if (shape.Kind is not (ShapeKind.Box or ShapeKind.Cylinder or ShapeKind.Sphere) || shape.Unlit || shape.Dressing || shape.Color.A < 1f)
        {
            return ShadowCasting.None;
        }

        return shape.Ground && shape.Kind == ShapeKind.Box ? ShadowCasting.Sides : ShadowCasting.Whole;
    }

    /// <summary>
    /// Adds a casting shape (<see cref="CastingOf"/>) with model matrix <paramref name="model"/> (the drawing
    /// library's layout) when any of it stands in the sun's box, <paramref name="sunViewProjection"/>. Drawn on
    /// its own, a slab of ground casts whole: its top lies under no one, so the picture is the merged one's.
    /// </summary>
    public void Consider(ShapeKind kind, in Matrix4x4 model, in Matrix4x4 sunViewProjection)
    {
        if (ViewCulling.Outside(Raylib_cs.Raymath.MatrixMultiply(model, sunViewProjection)))
        {
            return;
        }

        if (Count == models.Length)
        {
            Array.Resize(ref models, Count * 2);
            Array.Resize(ref meshOf, Count * 2);
        }

        // The shader reads matrices by columns; a column of ours is a row of the transpose.
        models[Count] = Matrix4x4.Transpose(model);
        meshOf[Count] = (byte)(((int)kind * DetailLevels.Count) + (DetailLevels.IsRound(kind) ? RoundLevel : DetailLevels.Finest));
        Count++;
    }

    /// <summary>Where mesh <paramref name="mesh"/> (kind times the cuts plus the cut) starts in <see cref="Models"/>.</summary>
    public int Start(int mesh) => meshStart[mesh];

    public static ShapeKind KindOf(int mesh) => (ShapeKind)(mesh / DetailLevels.Count);

    public static int LevelOf(int mesh) => mesh % DetailLevels.Count;

    public const int MeshCount = Meshes;

    /// <summary>Orders the models by mesh.</summary>
    public void Sort()
    {
        Array.Clear(meshStart);
        for (var i = 0; i < Count; i++)
        {
            meshStart[meshOf[i] + 1]++;
        }

        for (var m = 1; m <= Meshes; m++)
        {
            meshStart[m] += meshStart[m - 1];
        }

        if (sorted.Length < models.Length)
        {
            sorted = new Matrix4x4[models.Length];
        }

        Span<int> next = stackalloc int[Meshes];
        meshStart.AsSpan(0, Meshes).CopyTo(next);
        for (var i = 0; i < Count; i++)
        {
            sorted[next[meshOf[i]]++] = models[i];
        }
    }
}

using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Options;
using Duststrike.Game.State;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;
using RlColor = Raylib_cs.Color;

namespace Duststrike.Desktop.Rendering;

/// <summary>
/// Draws every shown object that carries a shape, from the main camera, with the scene's light and fog.
/// The shapes that stay put (no behaviour on them or above them) are merged into region meshes on the
/// scene's first drawn frame; the rest are cut by their size on screen and drawn as instances.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    // Levels remembered for this many round shapes at most; past it the memory starts again (one frame without hysteresis).
    private const int MaxRemembered = 16_384;

    // Made at the first frame with a camera: a first screen of UI alone never needs them.
    private ShapeMeshes? meshes;
    // The programs for instances and merged meshes, with and without a muzzle flash's light (used only in the
    // frames a flash shows): Low's quicker surface fetch or the exact one, each made the first time a frame draws
    // without a shadow pass, so a run on one preset compiles one set, and a mission under a shadowing sun none.
    private LitProgramSet? exact;
    private LitProgramSet? quick;
    // The sky's and the water's programs are compiled when a scene first has a dome or a pool to draw: a first
    // screen of UI, and the menus without them, never wait on them.
    private SkyDome? sky;
    private readonly SunShadows shadows = new();
    private readonly SurfaceAtlas surfaces = new();
    private readonly HeatShimmer shimmer = new();
    private Material mergedMaterial;
    private readonly List<Visit> stack = [];
    private readonly ShapeInstances instances = new();
    private readonly StaticBatches statics = new();
    private readonly LooseMeshes looseMeshes = new();
    private WaterSurfaces? water;
    private readonly Dictionary<Shape, int> levels = new(1024);
    private readonly SurfaceAnchors anchors = new();
    private readonly List<Shape> candidates = [];
    private readonly List<StaticPiece> pieces = [];
    private int builtForLoad = -1;
    private int builtLevel = -1;
    private bool builtCasters;
    private bool merging;

    // A shape wearing a surface was met: the atlas is wanted (made on the first such frame).
    private bool patterned;

    public SceneRenderer(RenderQuality? quality = null, bool batching = true)
    {
        Quality = quality ?? RenderQuality.Medium;
        Batching = batching;
        mergedMaterial = Raylib.LoadMaterialDefault();
    }

    /// <summary>The preset in use; a change takes effect on the next frame (the static world is merged again when its cut changes).</summary>
    public RenderQuality Quality { get; set; }

    /// <summary>Whether unmoving shapes are merged; off draws every shape on its own, to compare pictures.</summary>
    public bool Batching { get; }

    /// <summary>Shapes in the last frame: merged ones, and those drawn on their own (in view and not too small).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>Draw calls and triangles of the last frame's 3D.</summary>
    public int DrawCallsLastFrame { get; private set; }

    public int TrianglesLastFrame { get; private set; }

    /// <summary>What the last frame drew, for a benchmark that draws the same.</summary>
    internal ShapeInstances Instances => instances;

    internal StaticBatches Statics => statics;

    internal ShapeMeshes Meshes => meshes ??= new ShapeMeshes();

    /// <summary>The sun's shadow of the last frame: whether it had a depth pass, its box, the patches on Low.</summary>
    internal SunShadows Shadows => shadows;

    /// <summary>The heat shimmer's pass (High only), to tell whether the last frame went through it.</summary>
    internal HeatShimmer Shimmer => shimmer;

    public void Draw(World world)
    {
        var env = world.Environment;
        // Under a dome, what blends over the clear colour (see-through shapes) blends over the horizon's.
        Raylib.ClearBackground(ToRl(env.Zenith is null ? env.Sky : env.FogColor));
        var cameraComponent = world.MainCamera();
        if (cameraComponent is null)
        {
            DrawnLastFrame = DrawCallsLastFrame = TrianglesLastFrame = 0;
            return;
        }

        // A new scene, a new cut for merged round shapes, or a preset that starts or stops the sun's pass (its casters
        // are merged only for one that draws it): merge afresh on this frame's walk.
        var withCasters = ShadowPlan.For(Quality).HasShadowPass;
        if (world.Scenes.LoadCount != builtForLoad || (Batching && (Quality.StaticLevel != builtLevel || withCasters != builtCasters)))
        {
            builtForLoad = world.Scenes.LoadCount;
            builtLevel = Quality.StaticLevel;
            builtCasters = withCasters;
            levels.Clear();
            anchors.Clear();
            statics.Clear();
            looseMeshes.Clear();
            merging = Batching;
        }

        var camera = ToCamera(cameraComponent);
        var flash = env.FlashStrength > 0f;
        shadows.Begin(world, Quality, camera, cameraComponent.Near);
        Rlgl.SetClipPlanes(cameraComponent.Near, cameraComponent.Far);
        Raylib.BeginMode3D(camera);
        instances.Begin(Raylib.GetScreenHeight());
        candidates.Clear();
        pieces.Clear();
        statics.BeginWalk();
        looseMeshes.Begin();
        water?.Begin();
        var closeUps = world.Scenes.CurrentName is SceneNames.Store or SceneNames.Showcase;
        var shapes = 0;
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            shapes += DrawTree(roots[i], cameraComponent.Object, closeUps);
        }

        statics.EndWalk();
        if (patterned && !surfaces.Made)
        {
            surfaces.Make();
            mergedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = surfaces.Texture;
        }

        surfaces.Filter(Quality);
        if (merging)
        {
            statics.Rebuild(candidates, pieces, builtCasters);
            merging = false;
        }
        else if (statics.Stale)
        {
            // What changed was drawn on its own this frame; the rest is merged again without it.
            statics.Remaining(candidates);
            for (var i = 0; i < candidates.Count; i++)
            {
                pieces.Add(Piece(candidates[i]));
            }

            statics.Rebuild(candidates, pieces, builtCasters);
        }

        shadows.DrawPass(statics, Meshes);
        var (single, whole) = shadows.Pass ? shadows.Programs(flash) : PlainPrograms(flash, env.Zenith is not null);
        single.SetEnvironment(env, camera.Position);
        whole.SetEnvironment(env, camera.Position);
        mergedMaterial.Shader = whole.Shader;
        statics.Draw(mergedMaterial, instances.View, instances.Projection, instances.Transform, camera.Position);
        looseMeshes.Draw(mergedMaterial);
        instances.Draw(Meshes, single.Shader, surfaces.Texture);
        shadows.End(Raymath.MatrixMultiply(Raymath.MatrixMultiply(instances.Transform, instances.View), instances.Projection), new System.Numerics.Vector2(env.FogStart, env.FogEnd));
        if (env.Zenith is { } zenith)
        {
            (sky ??= new SkyDome()).Draw(env, zenith, camera, world.Clock.UnscaledTime, SkyDome.CloudLayers(Quality));
        }

        water?.Draw(env, camera.Position, world.Clock.UnscaledTime, Meshes.For(ShapeKind.Plane));
        shimmer.Draw(Quality, env, camera, cameraComponent.Near, cameraComponent.Far, world.Clock.UnscaledTime);

        Raylib.EndMode3D();
        if (levels.Count > MaxRemembered)
        {
            levels.Clear();
        }

        DrawnLastFrame = shapes;
        DrawCallsLastFrame = statics.DrawnMeshes + looseMeshes.DrawnMeshes + (water?.Count ?? 0) + instances.RunCount + shadows.PassDrawCalls + (shadows.BlobCount > 0 ? 1 : 0);
        TrianglesLastFrame = statics.DrawnTriangles + looseMeshes.DrawnTriangles + instances.Triangles(Meshes);
    }

    private (LitProgram Single, LitProgram Whole) PlainPrograms(bool flash, bool underSky)
    {
        var set = Quality.Preset == GraphicsQuality.Low ? quick ??= new LitProgramSet(quick: true) : exact ??= new LitProgramSet(quick: false);
        // Guns fire on the maps, which stand under a sky; anywhere else a flash is a surprise and pays on its frame.
        if ((underSky || flash) && !set.HasFlashTwins)
        {
            set.MakeFlashTwins();
        }

        return flash ? (set.InstancedWithFlash, set.MergedWithFlash) : (set.Instanced, set.Merged);
    }

    public void Dispose()
    {
        statics.Dispose();
        instances.Dispose();
        looseMeshes.Dispose();
        water?.Dispose();
        meshes?.Dispose();
        exact?.Dispose();
        quick?.Dispose();
        sky?.Dispose();
        shadows.Dispose();
        surfaces.Dispose();
        shimmer.Dispose();
    }

    /// <summary>The drawing library's camera for one of the world's cameras.</summary>
    internal static Camera3D ToCamera(Camera cameraComponent)
    {
        var node = cameraComponent.Node;
        return new Camera3D
        {
            Position = WorldToGl.Point(node.Position),
            Target = WorldToGl.Point(node.Position + node.Forward),
            Up = WorldToGl.Point(node.Up),
            FovY = cameraComponent.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
    }

    internal static RlColor ToRl(EngineColor c) => new(
        (byte)Math.Clamp(c.R * 255f, 0f, 255f),
        (byte)Math.Clamp(c.G * 255f, 0f, 255f),
        (byte)Math.Clamp(c.B * 255f, 0f, 255f),
        (byte)Math.Clamp(c.A * 255f, 0f, 255f));

    /// <summary>
    /// A shape may be merged when nothing on it or above it can move it, hide it or change it: only shapes and
    /// colliders, nothing that survives into another scene. A merged shape that changes anyway is caught by
    /// <see cref="StaticBatches.Meet"/>, so this is a matter of cost, not of correctness.
    /// </summary>
    private static bool HoldsStill(SceneObject o)
    {
        if (o.SurvivesSceneChange)
        {
            return false;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not (Shape or BoxCollider or ShadowFootprint))
            {
                return false;
            }
        }

        return true;
    }

    private int DrawTree(SceneObject root, SceneObject camera, bool closeUps)
    {
        var drawn = 0;
        stack.Clear();
        stack.Add(new Visit(root, true, closeUps));
        while (stack.Count > 0)
        {
            var (o, stillChain, finestChain) = stack[^1];
            stack.RemoveAt(stack.Count - 1);
            if (!o.Shown)
            {
                continue;
            }

            shadows.Visit(o);
            var still = stillChain && HoldsStill(o);
            var finest = finestChain || ReferenceEquals(o, camera);
            var shape = o.GetComponent<Shape>();
            if (shape is not null && shape.Enabled && Take(shape, still, finest))
            {
                drawn++;
            }

            for (var i = o.Children.Count - 1; i >= 0; i--)
            {
                stack.Add(new Visit(o.Children[i], still, finest));
            }
        }

        return drawn;
    }

    /// <summary>One shape met by the walk: merged, to be merged, or cut and added as an instance. False when not drawn.</summary>
    private bool Take(Shape shape, bool still, bool finest)
    {
        patterned |= shape.Pattern != 0;
        if (shape.Dressing && !Quality.DrawsDressing)
        {
            return false;
        }

        if (statics.Meet(shape))
        {
            return true;
        }

        if (shape.Kind == ShapeKind.Water)
        {
            var surface = WorldToGl.Model(shape.Node.LocalToWorld);
            if (instances.Project(surface, out _))
            {
                (water ??= new WaterSurfaces()).Add(surface, shape.Color);
            }

            return true;
        }

        if (merging && still && !finest && shape.Color.A >= 1f)
        {
            candidates.Add(shape);
            pieces.Add(Piece(shape));
            return true;
        }

        if (shape.Kind == ShapeKind.Mesh)
        {
            looseMeshes.Add(shape, Piece(shape), instances.ViewProjection);
            return true;
        }

        var model = WorldToGl.Model(shape.Node.LocalToWorld);
        if (!finest && ShadowCasters.CastingOf(shape) != ShadowCasting.None)
        {
            shadows.Caster(shape.Kind, model);
        }

        if (!instances.Project(model, out var mvp))
        {
            return false;
        }

        var level = DetailLevels.Finest;
        if (!finest)
        {
            var (outline, extent) = ShapeInstances.Spans(shape.Kind, model);
            var perUnit = instances.PixelsPerUnit(mvp);
            if (extent * perUnit < Quality.SmallestPixels)
            {
                return false;
            }

            if (DetailLevels.IsRound(shape.Kind))
            {
                levels.TryGetValue(shape, out var last);
                level = DetailLevels.Choose(shape.Kind, last, outline * perUnit, Quality.Tolerance);
                levels[shape] = level;
            }
        }

        instances.Add(shape.Kind, level, model, mvp, shape.Color, shape.Unlit, shape.Pattern, shape.Pattern == 0 ? default : anchors.For(shape, model));
        return true;
    }

    private StaticPiece Piece(Shape shape)
    {
        if (shape.Kind == ShapeKind.Mesh)
        {
            return new StaticPiece(Meshes.GeometryOf(shape.Mesh), WorldToGl.Model(shape.Node.LocalToWorld), ToRl(shape.Color), shape.Unlit, shape.Pattern);
        }

        var level = DetailLevels.IsRound(shape.Kind) ? Quality.StaticLevel : DetailLevels.Finest;
        var casting = ShadowCasters.CastingOf(shape);
        return new StaticPiece(Meshes.GeometryCached(shape.Kind, level), WorldToGl.Model(shape.Node.LocalToWorld), ToRl(shape.Color), shape.Unlit, shape.Pattern, casting)
        {
            CasterGeometry = casting != ShadowCasting.None && DetailLevels.IsRound(shape.Kind) ? Meshes.GeometryCached(shape.Kind, ShadowCasters.RoundLevel) : null,
            FarGeometry = DetailLevels.IsRound(shape.Kind) && level != StaticBatches.FarLevel ? Meshes.GeometryCached(shape.Kind, StaticBatches.FarLevel) : null,
        };
    }

    private readonly record struct Visit(SceneObject Object, bool Still, bool Finest);
}

using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Authoring;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// "gun-gallery": every gun model on a neutral stage, two rows of four, each turned so its right side shows.
/// Keys 1 to 8 bring one model up close, V walks the camera round it, 0 goes back to the whole row.
/// </summary>
internal static class GunGalleryScene
{
    public const string Name = "gun-gallery";

    /// <summary>Every model is shown at this length, so a pistol is as easy to read as a rifle.</summary>
    public const float ShownLength = 1f;

    /// <summary>How far each model is turned from a pure side view, so its shape reads in depth as well.</summary>
    public const float Turn = 35f;

    private const float Spacing = 1.45f;
    private const float TopRow = 1.85f;
    private const float BottomRow = 0.75f;

    public static SceneDefinition Definition => new(Name, Build);

    private static void Build(World world)
    {
        var env = world.Environment;
        env.Sky = Color.FromBytes(150, 154, 160);
        env.FogColor = env.Sky;
        env.FogStart = 30f;
        env.FogEnd = 80f;
        env.LightColor = Color.FromBytes(255, 250, 240);
        env.Ambient = Color.FromBytes(120, 122, 130);
        env.LightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.45f));

        Solids.Add(world, "Floor", ShapeKind.Plane, Vector3.Zero, new Vector3(40f, 1f, 40f), Color.FromBytes(118, 118, 122));
        Solids.Add(world, "Back wall", ShapeKind.Box, new Vector3(0f, 3f, 3f), new Vector3(40f, 6f, 0.2f), Color.FromBytes(136, 138, 144));
        var camera = Solids.Camera(world, Vector3.Zero, Vector3.UnitZ, 50f);

        var canvas = UiKit.Canvas(world, "Gallery Canvas");
        UiKit.Text(canvas, "Gallery Title", "GUN GALLERY", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 16f), new Vector2(700f, 44f));
        UiKit.Text(canvas, "Gallery Keys", "1-8 close-up    V turn round    0 all models", Theme.SmallSize, UiKit.Top, new Vector2(0f, 60f), new Vector2(700f, 24f), color: Theme.TextDim);
        var caption = UiKit.Text(canvas, "Close-up Caption", "", Theme.BodySize, UiKit.Bottom, new Vector2(0f, -24f), new Vector2(900f, 32f));

        var view = camera.AddComponent<GunGalleryView>();
        view.Caption = caption.GetComponent<UIText>();
        for (var i = 0; i < GunModels.All.Count; i++)
        {
            var kind = GunModels.All[i];
            var column = i % 4;
            var spot = new Vector3((column - 1.5f) * Spacing, i < 4 ? TopRow : BottomRow, 0f);
            view.Stands.Add(BuildStand(world, canvas, kind, spot));
        }

        view.ShowAll();
    }

    private static GunStand BuildStand(World world, SceneObject canvas, GunKind kind, Vector3 spot)
    {
        var bounds = GunModels.Bounds(kind);
        var scale = ShownLength / bounds.Size.Z;

        // The stand is turned and scaled; the model inside is shifted so its middle sits on the stand's origin.
        var stand = world.CreateObject($"Stand {GunModels.DisplayName(kind)}");
        stand.Node.LocalPosition = spot;
        stand.Node.LocalEulerAngles = new Vector3(0f, 90f - Turn, 0f);
        stand.Node.LocalScale = new Vector3(scale);
        var model = GunModels.Build(world, kind, stand);
        model.Node.LocalPosition = -bounds.Center;

        var text = $"{GunModels.DisplayName(kind)}   {GunModels.Length(kind):0.00} m";
        var label = UiKit.Text(canvas, $"Label {GunModels.DisplayName(kind)}", text, Theme.BodySize, UiKit.TopLeft, Vector2.Zero, new Vector2(300f, 30f));
        label.GetComponent<UIRect>()!.Pivot = new Vector2(0.5f, 0f);
        return new GunStand(kind, stand, label, bounds.Size * scale, stand.Node.LocalRotation);
    }
}

/// <summary>One model on the stage with its label; <paramref name="Rest"/> is how it is turned on the stage.</summary>
internal sealed record GunStand(GunKind Kind, SceneObject Holder, SceneObject Label, Vector3 ShownSize, Quaternion Rest);

/// <summary>
/// Moves the gallery camera between the whole stage and one model, and keeps the labels under their models.
/// A close-up turns the model rather than the camera, so the plain back wall stays behind it at every angle.
/// </summary>
internal sealed class GunGalleryView : Component
{
    private static readonly Key[] NumberKeys = [Key.One, Key.Two, Key.Three, Key.Four, Key.Five, Key.Six, Key.Seven, Key.Eight];

    // Where the viewer stands in the model's own space, and which of the model's directions shows as up.
    private static readonly (string Name, Vector3 Toward, Vector3 Up)[] Angles =
    [
        ("right side", new Vector3(1f, 0.05f, 0f), Vector3.UnitY),
        ("front three-quarter", new Vector3(0.8f, 0.4f, 0.65f), Vector3.UnitY),
        ("rear three-quarter", new Vector3(0.8f, 0.35f, -0.65f), Vector3.UnitY),
        ("left side", new Vector3(-1f, 0.05f, 0f), Vector3.UnitY),
        ("from above", new Vector3(0.05f, 1f, 0f), -Vector3.UnitX),
    ];

    private static readonly Vector3 OverviewEye = new(0f, 1.5f, -3.7f);
    private static readonly Vector3 OverviewTarget = new(0f, 1.22f, 0f);

    private int focus = -1;
    private int angle;

    public List<GunStand> Stands { get; } = [];

    public UIText? Caption { get; set; }

    public void ShowAll()
    {
        focus = -1;
        Node.Position = OverviewEye;
        Node.LookAt(OverviewTarget, Vector3.UnitY);
        foreach (var stand in Stands)
        {
            stand.Holder.Node.LocalRotation = stand.Rest;
            stand.Holder.SetShown(true);
            stand.Label.SetShown(true);
        }

        if (Caption is not null)
        {
            Caption.Text = "";
        }
    }

    public void CloseUp(int index, int angleIndex)
    {
        focus = index;
        angle = angleIndex % Angles.Length;
        for (var i = 0; i < Stands.Count; i++)
        {
            Stands[i].Holder.Node.LocalRotation = Stands[i].Rest;
            Stands[i].Holder.SetShown(i == index);
            Stands[i].Label.SetShown(false);
        }

        var stand = Stands[index];
        var holder = stand.Holder.Node;
        var (name, toward, up) = Angles[angle];

        // Turn the model so the chosen side faces the camera (-Z) with the chosen direction up.
        var facing = Rotations.LookRotation(Vector3.Normalize(toward), up);
        holder.LocalRotation = Rotations.LookRotation(-Vector3.UnitZ, Vector3.UnitY) * Quaternion.Conjugate(facing);

        // Far enough that the model's length fills about four fifths of the height-limited field of view.
        var camera = GetComponent<Camera>()!;
        var canvas = World.UI.CanvasSize;
        var halfWidth = MathF.Tan(camera.FieldOfView * MathF.PI / 360f) * canvas.X / canvas.Y;
        var distance = stand.ShownSize.Z * 0.62f / halfWidth;
        Node.Position = holder.Position - (Vector3.UnitZ * distance);
        Node.LookAt(holder.Position, Vector3.UnitY);
        if (Caption is not null)
        {
            Caption.Text = $"{GunModels.DisplayName(stand.Kind)}   {GunModels.Length(stand.Kind):0.00} m   {name}";
        }
    }
    protected override void OnFrame()
    {
        for (var i = 0; i < NumberKeys.Length && i < Stands.Count; i++)
        {
            if (Input.GetKeyDown(NumberKeys[i]))
            {
                CloseUp(i, focus == i ? angle : 0);
            }
        }

        if (Input.GetKeyDown(Key.V) && focus >= 0)
        {
            CloseUp(focus, angle + 1);
        }

        if (Input.GetKeyDown(Key.Zero))
        {
            ShowAll();
        }
    }

    protected override void OnLateFrame()
    {
        if (focus >= 0)
        {
            return;
        }

        var camera = GetComponent<Camera>()!;
        var canvas = World.UI.CanvasSize;
        var halfHeight = MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        var halfWidth = halfHeight * canvas.X / canvas.Y;
        var toCamera = Node.WorldToLocal;
        foreach (var stand in Stands)
        {
            // The label hangs just below the lowest point the turned model can reach.
            var under = stand.Holder.Node.Position - new Vector3(0f, (stand.ShownSize.Y * 0.5f) + 0.06f, 0f);
            var p = Vector3.Transform(under, toCamera);
            if (p.Z <= 0.01f)
            {
                continue;
            }

            var x = (0.5f + (0.5f * p.X / (p.Z * halfWidth))) * canvas.X;
            var y = (0.5f - (0.5f * p.Y / (p.Z * halfHeight))) * canvas.Y;
            stand.Label.GetComponent<UIRect>()!.Position = new Vector2(x, y);
        }
    }
}

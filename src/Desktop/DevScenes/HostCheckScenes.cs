/*
 * Supplies the list of developer scenes and builds two of them itself. Each entry pairs a name
 * with a build method that receives a World and fills it; the other scenes contribute definitions
 * of their own. The host-check builder goes from fog and camera to shapes and then the UI, using
 * two small helpers for shapes and text. After that, components do the work frame by frame.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Engine.UI;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// Small scenes that prove the host on any machine: "host-check" draws a few lit shapes and a button,
/// "prefs-churn" rewrites the preferences every frame so a crash test can kill it mid-save.
/// </summary>
internal static class HostCheckScenes
{
    public const string HostCheck = "host-check";
    public const string PrefsChurn = "prefs-churn";

    /// <summary>
    /// The builders are passed as methods, so listing the scenes creates no objects. A new scene
    /// must be added here to be part of the result.
    /// </summary>
    public static IEnumerable<SceneDefinition> All() =>
    [
        new SceneDefinition(HostCheck, BuildHostCheck),
        new SceneDefinition(PrefsChurn, BuildPrefsChurn),
        GunGalleryScene.Definition,
        ExtrasTestScene.Definition,
        CombatTestScene.Definition,
        RangeTestScene.Definition,
        WalkTestScene.Definition,
    ];

    private static void BuildHostCheck(World world)
    {
        world.Environment.Sky = new Color(0.62f, 0.74f, 0.88f);
        world.Environment.FogColor = new Color(0.78f, 0.76f, 0.7f);
        // Along Z, the crate is 7.5 units from the camera, nearer than the fog start, while the
        // far wall's centre is 37 away, between start and end, so one view shows both clear and
        // fogged shapes.
        world.Environment.FogStart = 12f;
        world.Environment.FogEnd = 60f;

        var camera = world.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().FieldOfView = 60f;
        camera.Node.Position = new Vector3(0f, 2.4f, -7f);
        camera.Node.LookAt(new Vector3(0f, 0.8f, 0f), Vector3.UnitY);

        Solid(world, "Ground", ShapeKind.Plane, new Vector3(0f, 0f, 10f), new Vector3(60f, 1f, 60f), Color.FromBytes(196, 170, 120));
        // Positions are centres: a height of 1 goes with Y 0.5 to rest on the ground, as the
        // pillar's 2 goes with 1.
        Solid(world, "Crate", ShapeKind.Box, new Vector3(-2.2f, 0.5f, 0.5f), Vector3.One, Color.FromBytes(150, 100, 50));
        Solid(world, "Pillar", ShapeKind.Cylinder, new Vector3(2.4f, 1f, 1.5f), new Vector3(0.7f, 2f, 0.7f), Color.FromBytes(130, 130, 140));
        Solid(world, "Ball", ShapeKind.Sphere, new Vector3(0.3f, 0.6f, 2.5f), new Vector3(1.2f, 1.2f, 1.2f), Color.FromBytes(200, 60, 50));
        Solid(world, "Far wall", ShapeKind.Box, new Vector3(0f, 3f, 30f), new Vector3(40f, 6f, 1f), Color.FromBytes(170, 150, 120));
        var spinner = Solid(world, "Spinner", ShapeKind.Box, new Vector3(0f, 1.6f, 0.8f), new Vector3(0.8f, 0.8f, 0.8f), Color.FromBytes(60, 140, 200));
        spinner.AddComponent<Spinner>();

        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<UIRect>().Stretch();
        var title = Label(world, canvas, "Title", "DUSTSTRIKE  host check", 40f);
        title.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(900f, 60f));

        var panel = canvas.AddComponent<HostCheckPanel>();
        var counter = Label(world, canvas, "Counter", "Presses: 0", 28f);
        counter.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(400f, 40f));
        // The panel needs this reference to the counter's text, and the button below is bound to
        // the same panel.
        panel.Counter = counter.GetComponent<UIText>();

        var button = world.CreateObject("PressButton", canvas);
        button.AddComponent<UIRect>().Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(260f, 70f));
        var face = button.AddComponent<UIPanel>();
        face.Color = Color.FromBytes(214, 120, 40);
        face.Roundness = 0.3f;
        // Press is bound by name; nameof makes a rename of the method carry through to this
        // string.
        button.AddComponent<UIButton>().Bind(panel, nameof(HostCheckPanel.Press));
        var label = Label(world, button, "PressLabel", "PRESS", 30f);
        label.GetComponent<UIRect>()!.Stretch();
    }

    private static void BuildPrefsChurn(World world)
    {
        // The churner resumes from the stored churnA, so a restart after 41 next writes 42 under
        // its three keys.
        world.CreateObject("Churner").AddComponent<PrefsChurner>();
    }

    private static SceneObject Solid(World world, string name, ShapeKind kind, Vector3 position, Vector3 scale, Color color)
    {
        var o = world.CreateObject(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        var shape = o.AddComponent<Shape>();
        shape.Kind = kind;
        shape.Color = color;
        return o;
    }

    /// <summary>
    /// The rectangle is added but not laid out, so callers must Place or Stretch it; their
    /// null-forgiving GetComponent calls rely on it being added here.
    /// </summary>
    private static SceneObject Label(World world, SceneObject parent, string name, string text, float size)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UIRect>();
        var t = o.AddComponent<UIText>();
        t.Text = text;
        t.FontSize = size;
        t.Color = Color.White;
        t.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        return o;
    }
}

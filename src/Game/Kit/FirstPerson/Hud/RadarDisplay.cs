using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Hud;

/// <summary>
/// The HUD radar: a dot for every shown enemy within <see cref="Range"/> metres of the player, placed as the
/// player faces (up on the radar is straight ahead). The dots are a fixed pool of UI objects under the
/// radar's own object; the mission disables the component to take the dots down.
/// </summary>
public sealed partial class RadarDisplay : Component
{
    public const string DotsName = "Radar Dots";

    /// <summary>Metres from the player to the radar's rim.</summary>
    public float Range = 40f;

    /// <summary>The group the dots hang in; its rectangle is the radar's face.</summary>
    public SceneObject Dots = null!;

    /// <summary>The pooled dots; more enemies in range than dots show only the nearest ones found first.</summary>
    public List<UIRect> DotPool = [];

    private readonly List<SceneObject> enemies = [];
    private SceneObject? player;
    private ColourVision? paintedFor;

    /// <summary>The mark for the player at the centre, painted with the dots.</summary>
    public UIPanel? PlayerMark;

    /// <summary>How many dots the last update showed.</summary>
    public int ShownDots { get; private set; }

    /// <summary>
    /// A round radar under <paramref name="canvasParent"/>: the face, a ring, a mark for the player and the pooled dots.
    /// </summary>
    public static RadarDisplay Build(SceneObject canvasParent, Vector2 anchor, Vector2 position, float size = 170f, float range = 40f, int maxDots = 24)
    {
        var world = canvasParent.World;
        var root = world.CreateObject("Radar", canvasParent);
        root.AddComponent<UIRect>().Place(anchor, position, new Vector2(size, size));
        var face = root.AddComponent<UIPanel>();
        face.Color = new Color(0.05f, 0.09f, 0.06f, 0.62f);
        face.BorderColor = new Color(0.45f, 0.85f, 0.5f, 0.8f);
        face.BorderWidth = 2f;
        face.Roundness = 1f;
        face.TakesTaps = false;

        Mark(root, "Radar Ring", size * 0.5f, new Color(0.45f, 0.85f, 0.5f, 0.22f), 1f);
        Mark(root, "Radar Cross H", new Vector2(size - 16f, 1.5f), new Color(0.45f, 0.85f, 0.5f, 0.25f));
        Mark(root, "Radar Cross V", new Vector2(1.5f, size - 16f), new Color(0.45f, 0.85f, 0.5f, 0.25f));

        var dotsGroup = world.CreateObject(DotsName, root);
        dotsGroup.AddComponent<UIRect>().Stretch();
        var radar = root.AddComponent<RadarDisplay>();
        radar.Range = range;
        radar.Dots = dotsGroup;
        for (var i = 0; i < maxDots; i++)
        {
            var dot = Mark(dotsGroup, "Radar Dot", 9f, HudPalette.DefaultEnemy, 1f);
            dot.Object.SetShown(false);
            radar.DotPool.Add(dot);
        }

        radar.PlayerMark = Mark(root, "Radar Player", 8f, HudPalette.DefaultPlayerMark, 1f).Object.GetComponent<UIPanel>();
        Mark(root, "Radar Ahead", new Vector2(2f, 14f), new Color(0.95f, 0.95f, 0.9f, 0.8f)).Position = new Vector2(0f, -12f);
        return radar;
    }

    protected override void OnEnable()
    {
        Dots?.SetShown(true);
    }

    protected override void OnDisable()
    {
        Dots?.SetShown(false);
    }

    protected override void OnLateFrame()
    {
        Paint();
        var used = 0;
        if (player is null || player.IsDestroyed || !player.Shown)
        {
            player = World.Find(FirstPersonNames.Player);
        }

        if (player is not null && Dots is not null)
        {
            var centre = player.Node.Position;
            var (forward, right) = Facing(player);
            var radius = Dots.GetComponent<UIRect>()!.CanvasRect.Width * 0.5f;
            var scale = radius / Range;
            World.FindAllWithTag(EnemySoldier.Tag, enemies);
            for (var i = 0; i < enemies.Count && used < DotPool.Count; i++)
            {
                var offset = enemies[i].Node.Position - centre;
                var ahead = Vector3.Dot(offset, forward);
                var across = Vector3.Dot(offset, right);
                if ((ahead * ahead) + (across * across) > Range * Range)
                {
                    continue;
                }

                // Canvas y runs down, so ahead is minus y.
                var dot = DotPool[used++];
                dot.Position = new Vector2(across * scale, -ahead * scale);
                dot.Object.SetShown(true);
            }
        }

        for (var i = used; i < ShownDots; i++)
        {
            DotPool[i].Object.SetShown(false);
        }

        ShownDots = used;
    }

    /// <summary>Colours and shapes the marks for the player's colour-vision set, when it changed.</summary>
    private void Paint()
    {
        var options = OptionsStore.Of(World).Options;
        if (paintedFor == options.ColourVision)
        {
            return;
        }

        paintedFor = options.ColourVision;
        var palette = options.Palette;
        for (var i = 0; i < DotPool.Count; i++)
        {
            var dot = DotPool[i];
            dot.Size = new Vector2(palette.EnemyDotSize, palette.EnemyDotSize);
            var panel = dot.Object.GetComponent<UIPanel>()!;
            panel.Color = palette.EnemyDot;
            panel.Roundness = palette.EnemyDotRoundness;
        }

        if (PlayerMark is not null)
        {
            PlayerMark.Color = palette.PlayerMark;
        }
    }

    /// <summary>The view's level forward and right: the main camera's when there is one, else the player's.</summary>
    private (Vector3 Forward, Vector3 Right) Facing(SceneObject playerObject)
    {
        var node = World.MainCamera()?.Node ?? playerObject.Node;

        // The right axis stays level when the view pitches, so the heading survives looking straight up or down.
        var right = node.Right;
        right.Y = 0f;
        if (right.LengthSquared() < 1e-6f)
        {
            right = Vector3.UnitX;
        }

        right = Vector3.Normalize(right);
        return (new Vector3(-right.Z, 0f, right.X), right);
    }

    private static UIRect Mark(SceneObject parent, string name, float diameter, Color color, float roundness)
    {
        var rect = Mark(parent, name, new Vector2(diameter, diameter), color);
        rect.Object.GetComponent<UIPanel>()!.Roundness = roundness;
        return rect;
    }

    private static UIRect Mark(SceneObject parent, string name, Vector2 size, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        var rect = o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var panel = o.AddComponent<UIPanel>();
        panel.Color = color;
        panel.TakesTaps = false;
        return rect;
    }
}

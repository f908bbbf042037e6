using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// The weapon part of the HUD: a crosshair at the centre, in the player's chosen style and colour, whose arms (or ring) open with the weapon's spread (a dot
/// for a blade), a hit marker that flashes when a shot or stroke hurts something, and the weapon's name and
/// ammunition at the lower right ("AK-47  24 / 90"). The read-out text is only rebuilt when a number changes.
/// </summary>
public sealed class WeaponHud : Component
{
    public const string ReadoutName = "Weapon Readout";
    public const string HitMarkerName = "Hit Marker";
    public const string CrosshairName = "Crosshair";
    public const string ScopeName = "Scope";

    /// <summary>The scope's round view, canvas units across.</summary>
    public const float ScopeDiameter = 600f;

    /// <summary>How long the hit marker stays up, in real seconds (it should clear even if the game stops).</summary>
    public const float HitMarkerSeconds = 0.18f;

    public WeaponBelt Belt = null!;
    public UIText Readout = null!;
    public SceneObject HitMarker = null!;
    public SceneObject CrosshairDot = null!;
    public SceneObject Crosshair = null!;
    public SceneObject Scope = null!;
    public List<UIRect> CrosshairArms = [];

    /// <summary>The ring drawn instead of the arms when the player chose the circle.</summary>
    public UIPanel? CrosshairRing;

    private FirstPersonWeapon? shownWeapon;
    private int shownAmmo = -1;
    private int shownSpare = -1;
    private bool shownAimed;
    private int seenHits;
    private float hitShownAt = float.NegativeInfinity;
    private int shownOptions = -1;

    private static readonly Color Arm = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Marker = Color.FromBytes(255, 250, 235);

    // Each arm points out from the centre along one of these.
    private static readonly Vector2[] ArmDirections = [new(0f, -1f), new(0f, 1f), new(-1f, 0f), new(1f, 0f)];
    private static readonly Vector2[] MarkerCorners = [new(-1f, -1f), new(1f, -1f), new(-1f, 1f), new(1f, 1f)];

    /// <summary>Builds the crosshair, the hit marker and the read-out under <paramref name="canvasGroup"/> (a rectangle that fills the screen).</summary>
    public static WeaponHud Build(SceneObject canvasGroup, WeaponBelt belt)
    {
        var world = canvasGroup.World;
        var root = world.CreateObject("Weapon Hud", canvasGroup);
        root.AddComponent<UIRect>().Stretch();
        var hud = root.AddComponent<WeaponHud>();
        hud.Belt = belt;

        hud.Scope = BuildScope(root);
        var crosshair = world.CreateObject(CrosshairName, root);
        hud.Crosshair = crosshair;
        crosshair.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < ArmDirections.Length; i++)
        {
            var vertical = ArmDirections[i].X == 0f;
            var arm = Image(crosshair, $"Crosshair Arm {i + 1}", vertical ? new Vector2(2f, 9f) : new Vector2(9f, 2f), Arm);
            hud.CrosshairArms.Add(arm.GetComponent<UIRect>()!);
        }

        hud.CrosshairDot = Image(crosshair, "Crosshair Dot", new Vector2(3f, 3f), Arm);
        var ring = world.CreateObject("Crosshair Ring", crosshair);
        ring.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(16f, 16f));
        hud.CrosshairRing = ring.AddComponent<UIPanel>();
        hud.CrosshairRing.Color = Color.Clear;
        hud.CrosshairRing.Roundness = 1f;
        hud.CrosshairRing.BorderColor = Arm;
        hud.CrosshairRing.BorderWidth = 2f;
        hud.CrosshairRing.TakesTaps = false;
        ring.SetShown(false);

        hud.HitMarker = world.CreateObject(HitMarkerName, root);
        hud.HitMarker.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < MarkerCorners.Length; i++)
        {
            var tick = Image(hud.HitMarker, $"Hit Tick {i + 1}", new Vector2(5f, 5f), Marker);
            tick.GetComponent<UIRect>()!.Position = MarkerCorners[i] * 9f;
        }

        hud.HitMarker.SetShown(false);

        var readout = world.CreateObject(ReadoutName, root);
        readout.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(-36f, -28f), new Vector2(420f, 44f));
        hud.Readout = readout.AddComponent<UIText>();
        hud.Readout.FontSize = 30f;
        hud.Readout.Align = TextAlign.Right;
        hud.Readout.Color = Color.White;
        hud.Readout.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
        return hud;
    }

    /// <summary>The read-out for a weapon: its name, then for a gun the magazine and the spare rounds.</summary>
    public static string ReadoutText(FirstPersonWeapon weapon) => weapon.Stats.IsMelee
        ? GunModels.DisplayName(weapon.Kind)
        : $"{GunModels.DisplayName(weapon.Kind)}  {weapon.Ammo} / {weapon.Spare}";

    protected override void OnLateFrame()
    {
        var weapon = Belt.Current;
        if (weapon is null)
        {
            return;
        }

        var optionsVersion = OptionsStore.Of(World).Options.Version;
        if (weapon != shownWeapon || weapon.Aimed != shownAimed || optionsVersion != shownOptions)
        {
            shownOptions = optionsVersion;
            if (weapon != shownWeapon)
            {
                seenHits = weapon.HitsLanded;
                shownAmmo = -1;
            }

            shownWeapon = weapon;
            shownAimed = weapon.Aimed;
            LayOutCrosshair(weapon);
        }

        var scoped = weapon.Scoped;
        Scope.SetShown(scoped);
        Crosshair.SetShown(!scoped);

        if (weapon.Ammo != shownAmmo || weapon.Spare != shownSpare)
        {
            shownAmmo = weapon.Ammo;
            shownSpare = weapon.Spare;
            Readout.Text = ReadoutText(weapon);
        }

        var now = Clock.UnscaledTime;
        if (weapon.HitsLanded != seenHits)
        {
            seenHits = weapon.HitsLanded;
            hitShownAt = now;
        }

        HitMarker.SetShown(now - hitShownAt < HitMarkerSeconds);
    }

    private void LayOutCrosshair(FirstPersonWeapon weapon)
    {
        // The gap grows with the spread, so the arms (or the ring) frame where the shots can land. The
        // player's options pick the style and the colour.
        var options = OptionsStore.Of(World).Options;
        var style = options.Crosshair;
        var colour = options.ShownCrosshairColour.WithAlpha(Arm.A);
        var stats = weapon.Stats;
        var gap = 5f + (weapon.Spread * 3f);
        for (var i = 0; i < CrosshairArms.Count; i++)
        {
            var arm = CrosshairArms[i];
            arm.Object.SetShown(!stats.IsMelee && style == CrosshairStyle.Cross);
            arm.Object.GetComponent<UIImage>()!.Color = colour;
            var direction = ArmDirections[i];
            var half = direction.X == 0f ? arm.Size.Y * 0.5f : arm.Size.X * 0.5f;
            arm.Position = direction * (gap + half);
        }

        CrosshairDot.GetComponent<UIImage>()!.Color = colour;
        CrosshairDot.SetShown(style switch
        {
            CrosshairStyle.Cross => stats.IsMelee || weapon.Spread < 0.5f,
            CrosshairStyle.None => false,
            _ => true,
        });

        if (CrosshairRing is not null)
        {
            CrosshairRing.BorderColor = colour;
            CrosshairRing.Object.SetShown(style == CrosshairStyle.Circle && !stats.IsMelee);
            var diameter = (2f * gap) + 8f;
            CrosshairRing.Rect!.Size = new Vector2(diameter, diameter);
        }
    }

    /// <summary>
    /// The sniper's scope: a round window (a clear circle with a wide black rim), black beyond it to the
    /// screen's edges, and a thin reticle with heavier posts toward the rim.
    /// </summary>
    private static SceneObject BuildScope(SceneObject root)
    {
        var world = root.World;
        var scope = world.CreateObject(ScopeName, root);
        scope.AddComponent<UIRect>().Stretch();
        var black = Color.FromBytes(6, 6, 8);

        var ring = world.CreateObject("Scope Rim", scope);
        ring.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(ScopeDiameter, ScopeDiameter));
        var rim = ring.AddComponent<UIPanel>();
        rim.Color = Color.Clear;
        rim.Roundness = 1f;
        rim.BorderColor = black;
        rim.BorderWidth = 220f;
        rim.TakesTaps = false;

        var side = (1280f - ScopeDiameter) * 0.5f;
        Cover(scope, "Scope Left", new Vector2(0f, 0.5f), new Vector2(side, 720f), black);
        Cover(scope, "Scope Right", new Vector2(1f, 0.5f), new Vector2(side, 720f), black);

        var line = Color.FromBytes(10, 10, 12);
        Bar(scope, "Reticle Across", Vector2.Zero, new Vector2(ScopeDiameter, 2f), line);
        Bar(scope, "Reticle Down", Vector2.Zero, new Vector2(2f, ScopeDiameter), line);
        var post = (ScopeDiameter * 0.5f) - 70f;
        Bar(scope, "Reticle Post Left", new Vector2(-post - 35f, 0f), new Vector2(140f, 6f), line);
        Bar(scope, "Reticle Post Right", new Vector2(post + 35f, 0f), new Vector2(140f, 6f), line);
        Bar(scope, "Reticle Post Bottom", new Vector2(0f, post + 35f), new Vector2(6f, 140f), line);
        scope.SetShown(false);
        return scope;
    }

    private static void Cover(SceneObject parent, string name, Vector2 anchor, Vector2 size, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(anchor, Vector2.Zero, size);
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.TakesTaps = false;
    }

    private static void Bar(SceneObject parent, string name, Vector2 offset, Vector2 size, Color color) =>
        Image(parent, name, size, color).GetComponent<UIRect>()!.Position = offset;

    private static SceneObject Image(SceneObject parent, string name, Vector2 size, Color color)
    {
        var o = parent.World.CreateObject(name, parent);
        o.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        var image = o.AddComponent<UIImage>();
        image.Color = color;
        image.TakesTaps = false;
        return o;
    }
}

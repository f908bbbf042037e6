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
public sealed partial class WeaponHud : Component
{
    public const string ReadoutName = "Weapon Readout";
    public const string HitMarkerName = "Hit Marker";
    public const string CrosshairName = "Crosshair";
    public const string ScopeName = "Scope";
    public const string HeadMarkerName = "Head Marker";
    public const string RedDotName = "Red Dot";


    /// <summary>How long the hit marker stays up, in real seconds (it should clear even if the game stops).</summary>
    public const float HitMarkerSeconds = 0.18f;

    public WeaponBelt Belt = null!;
    public UIText Readout = null!;
    public SceneObject HitMarker = null!;
    public SceneObject HeadMarker = null!;
    public SceneObject RedDot = null!;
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
    private int seenHeadHits;
    private float headShownAt = float.NegativeInfinity;
    private float shownGap = -1f;
    private float hitShownAt = float.NegativeInfinity;
    private int shownOptions = -1;

    private static readonly Color Arm = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Marker = Color.FromBytes(255, 250, 235);
    private static readonly Color HeadMarkerColour = Color.FromBytes(255, 60, 40);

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
        Hud.HitDirectionArc.Build(root);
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
        hud.RedDot = Image(root, RedDotName, new Vector2(5f, 5f), Color.FromBytes(255, 40, 30));
        hud.RedDot.SetShown(false);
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

        // A head hit: a larger red cross of ticks, so it reads apart from a body hit at a glance.
        hud.HeadMarker = world.CreateObject(HeadMarkerName, root);
        hud.HeadMarker.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < MarkerCorners.Length; i++)
        {
            var tick = Image(hud.HeadMarker, $"Head Tick {i + 1}", new Vector2(7f, 7f), HeadMarkerColour);
            tick.GetComponent<UIRect>()!.Position = MarkerCorners[i] * 14f;
        }

        hud.HeadMarker.SetShown(false);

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
                seenHeadHits = weapon.HeadHitsLanded;
                shownAmmo = -1;
            }

            shownWeapon = weapon;
            shownAimed = weapon.Aimed;
            LayOutCrosshair(weapon);
        }

        // The gap follows the real cone: the spread's angle as it shows on this screen at this field of
        // view, so it opens as a string of shots blooms and narrows as the sights zoom.
        var gap = SpreadGap(weapon.Spread);
        if (MathF.Abs(gap - shownGap) > 0.25f)
        {
            PlaceCrosshair(gap);
        }

        var scoped = weapon.Scoped;
        Scope.SetShown(scoped);

        // Aimed, the gun's own sights show where the shots go; the crosshair would only cover them.
        var sighted = weapon.Aimed && !weapon.Stats.IsMelee;
        Crosshair.SetShown(!scoped && !sighted);
        RedDot.SetShown(sighted && !weapon.Reloading && weapon.RaiseProgress >= 1f && GunSights.For(weapon.Kind) is { Optic: true });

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
        if (weapon.HeadHitsLanded != seenHeadHits)
        {
            seenHeadHits = weapon.HeadHitsLanded;
            headShownAt = now;
        }

        HeadMarker.SetShown(now - headShownAt < HitMarkerSeconds * 1.6f);
    }

    /// <summary>Canvas units from the centre to the edge of a cone of <paramref name="spreadDegrees"/> on the main camera.</summary>
    public float SpreadGap(float spreadDegrees)
    {
        var fov = World.MainCamera()?.FieldOfView ?? 65f;
        var halfHeight = World.UI.CanvasSize.Y * 0.5f;
        return halfHeight * MathF.Tan(spreadDegrees * MathF.PI / 180f) / MathF.Tan(fov * MathF.PI / 360f);
    }

    /// <summary>The gap the crosshair shows now, canvas units.</summary>
    public float ShownGap => shownGap;

    private void PlaceCrosshair(float gap)
    {
        shownGap = gap;
        gap = MathF.Max(gap, 3f);
        for (var i = 0; i < CrosshairArms.Count; i++)
        {
            var arm = CrosshairArms[i];
            var direction = ArmDirections[i];
            var half = direction.X == 0f ? arm.Size.Y * 0.5f : arm.Size.X * 0.5f;
            arm.Position = direction * (gap + half);
        }

        if (CrosshairRing?.Rect is { } ring)
        {
            var diameter = (2f * gap) + 8f;
            ring.Size = new Vector2(diameter, diameter);
        }
    }

    private void LayOutCrosshair(FirstPersonWeapon weapon)
    {
        // The gap grows with the spread, so the arms (or the ring) frame where the shots can land. The
        // player's options pick the style and the colour.
        var options = OptionsStore.Of(World).Options;
        var style = options.Crosshair;
        var colour = options.ShownCrosshairColour.WithAlpha(Arm.A);
        var stats = weapon.Stats;
        for (var i = 0; i < CrosshairArms.Count; i++)
        {
            var arm = CrosshairArms[i];
            arm.Object.SetShown(!stats.IsMelee && style == CrosshairStyle.Cross);
            arm.Object.GetComponent<UIImage>()!.Color = colour;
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
        }

        shownGap = -1f;
    }

    private static SceneObject BuildScope(SceneObject root) => ScopeOverlay.Build(root, ScopeName).Object;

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

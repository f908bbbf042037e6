using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Platform.FirstPerson.Weapons;

/// <summary>
/// The weapon part of the HUD: a crosshair at the centre whose arms open with the weapon's spread (a dot
/// for a blade), a hit marker that flashes when a shot or stroke hurts something, and the weapon's name and
/// ammunition at the lower right ("AK-47  24 / 90"). The read-out text is only rebuilt when a number changes.
/// </summary>
public sealed class WeaponHud : Component
{
    public const string ReadoutName = "Weapon Readout";
    public const string HitMarkerName = "Hit Marker";
    public const string CrosshairName = "Crosshair";

    /// <summary>How long the hit marker stays up, in real seconds (it should clear even if the game stops).</summary>
    public const float HitMarkerSeconds = 0.18f;

    public WeaponBelt belt = null!;
    public UIText readout = null!;
    public SceneObject hitMarker = null!;
    public SceneObject crosshairDot = null!;
    public List<UIRect> crosshairArms = [];

    private FirstPersonWeapon? shownWeapon;
    private int shownAmmo = -1;
    private int shownSpare = -1;
    private int seenHits;
    private float hitShownAt = float.NegativeInfinity;

    private static readonly Color Arm = new(1f, 1f, 1f, 0.85f);
    private static readonly Color Marker = Color.FromBytes(255, 70, 60);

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
        hud.belt = belt;

        var crosshair = world.CreateObject(CrosshairName, root);
        crosshair.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < ArmDirections.Length; i++)
        {
            var vertical = ArmDirections[i].X == 0f;
            var arm = Image(crosshair, $"Crosshair Arm {i + 1}", vertical ? new Vector2(2f, 9f) : new Vector2(9f, 2f), Arm);
            hud.crosshairArms.Add(arm.GetComponent<UIRect>()!);
        }

        hud.crosshairDot = Image(crosshair, "Crosshair Dot", new Vector2(3f, 3f), Arm);

        hud.hitMarker = world.CreateObject(HitMarkerName, root);
        hud.hitMarker.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (var i = 0; i < MarkerCorners.Length; i++)
        {
            var tick = Image(hud.hitMarker, $"Hit Tick {i + 1}", new Vector2(5f, 5f), Marker);
            tick.GetComponent<UIRect>()!.Position = MarkerCorners[i] * 9f;
        }

        hud.hitMarker.SetShown(false);

        var readout = world.CreateObject(ReadoutName, root);
        readout.AddComponent<UIRect>().Place(new Vector2(1f, 1f), new Vector2(-36f, -28f), new Vector2(420f, 44f));
        hud.readout = readout.AddComponent<UIText>();
        hud.readout.FontSize = 30f;
        hud.readout.Align = TextAlign.Right;
        hud.readout.Color = Color.White;
        hud.readout.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
        return hud;
    }

    /// <summary>The read-out for a weapon: its name, then for a gun the magazine and the spare rounds.</summary>
    public static string ReadoutText(FirstPersonWeapon weapon) => weapon.Stats.IsMelee
        ? GunModels.DisplayName(weapon.kind)
        : $"{GunModels.DisplayName(weapon.kind)}  {weapon.ammo} / {weapon.spare}";

    protected override void OnLateFrame()
    {
        var weapon = belt.Current;
        if (weapon is null)
        {
            return;
        }

        if (weapon != shownWeapon)
        {
            shownWeapon = weapon;
            seenHits = weapon.HitsLanded;
            shownAmmo = -1;
            LayOutCrosshair(weapon.Stats);
        }

        if (weapon.ammo != shownAmmo || weapon.spare != shownSpare)
        {
            shownAmmo = weapon.ammo;
            shownSpare = weapon.spare;
            readout.Text = ReadoutText(weapon);
        }

        var now = Clock.UnscaledTime;
        if (weapon.HitsLanded != seenHits)
        {
            seenHits = weapon.HitsLanded;
            hitShownAt = now;
        }

        hitMarker.SetShown(now - hitShownAt < HitMarkerSeconds);
    }

    private void LayOutCrosshair(WeaponStats stats)
    {
        // The gap grows with the spread, so the arms frame where the shots can land.
        var gap = 5f + (stats.SpreadDegrees * 3f);
        for (var i = 0; i < crosshairArms.Count; i++)
        {
            var arm = crosshairArms[i];
            arm.Object.SetShown(!stats.IsMelee);
            var direction = ArmDirections[i];
            var half = direction.X == 0f ? arm.Size.Y * 0.5f : arm.Size.X * 0.5f;
            arm.Position = direction * (gap + half);
        }

        crosshairDot.SetShown(stats.IsMelee || stats.SpreadDegrees < 0.5f);
    }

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

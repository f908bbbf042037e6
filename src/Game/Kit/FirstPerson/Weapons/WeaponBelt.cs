using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson.Movement;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// The weapons the player carries and the one in hand. The weapon 1 to 8 bindings (keys 1 to 8) take a weapon by its armory place
/// (pistol, AK-47, shotgun, sniper rifle, MP5, M4, knife, katana), next and previous (the wheel, the pad's bumpers) step through them, and melee (V, the pad's R3) draws a blade and puts it away, all
/// only among weapons whose owned flag is set, read at the moment of the switch: the mission grants guns
/// on its first frame, after the belt was built. Only the weapon in hand is shown.
/// </summary>
public sealed partial class WeaponBelt : Component
{
    private static readonly PlayAction[] SlotActions =
    [
        PlayAction.Weapon1, PlayAction.Weapon2, PlayAction.Weapon3, PlayAction.Weapon4,
        PlayAction.Weapon5, PlayAction.Weapon6, PlayAction.Weapon7, PlayAction.Weapon8,
    ];

    /// <summary>The eight weapons in armory order; set by the rack.</summary>
    public List<FirstPersonWeapon> Weapons = [];

    private int current;
    private int beforeBlade = -1;
    private PlayGate? gate;
    private SceneObject? camera;

    /// <summary>The place in the belt (armory order) of the weapon in hand.</summary>
    public int CurrentIndex => current;

    public FirstPersonWeapon? Current => current < Weapons.Count ? Weapons[current] : null;

    /// <summary>Takes the weapon at <paramref name="index"/> in hand if it is carried; false when it is not (or already in hand).</summary>
    public bool Select(int index)
    {
        if (index < 0 || index >= Weapons.Count || index == current || !Weapons[index].Owned)
        {
            return false;
        }

        Weapons[current].Object.SetShown(false);
        current = index;
        var next = Weapons[index];

        // Raised before it is shown, so the first frame it draws is already the low start of the raise.
        next.Raise();
        next.Object.SetShown(true);
        next.GetComponent<Engine.Audio.AudioSource>()?.PlayOneShot(WeaponSounds.Draw(World), 0.7f);
        WeaponRig.PlayClip(camera, CameraClipKind.WeaponSwitch);
        return true;
    }

    /// <summary>Steps to the next carried weapon (<paramref name="step"/> 1) or the previous one (-1), going round.</summary>
    public bool Cycle(int step)
    {
        for (var i = 1; i < Weapons.Count; i++)
        {
            var index = ((current + (step * i)) % Weapons.Count + Weapons.Count) % Weapons.Count;
            if (Weapons[index].Owned)
            {
                return Select(index);
            }
        }

        return false;
    }

    /// <summary>
    /// The melee binding: out comes the first carried blade, and pressed again with a blade in hand, the
    /// weapon held before it. The blade then strikes on the fire binding like any melee weapon.
    /// </summary>
    public bool ToggleBlade()
    {
        if (Current is { Stats.IsMelee: true })
        {
            var back = beforeBlade;
            beforeBlade = -1;
            return back >= 0 && Select(back);
        }

        for (var i = 0; i < Weapons.Count; i++)
        {
            if (Weapons[i].Owned && Weapons[i].Stats.IsMelee)
            {
                var from = current;
                if (Select(i))
                {
                    beforeBlade = from;
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Shows only the weapon in hand; the rack calls it once everything is built.</summary>
    public void ShowOnlyCurrent()
    {
        for (var i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].Object.SetShown(i == current);
        }
    }

    protected override void OnFirstFrame()
    {
        gate = PlayGate.Find(World);
        camera = WeaponRig.AimOf(Object);
    }

    protected override void OnFrame()
    {
        if (gate is not null && !gate.IsOpen)
        {
            return;
        }

        if (PlayActions.Pressed(World, PlayAction.Melee))
        {
            ToggleBlade();
            return;
        }

        for (var i = 0; i < SlotActions.Length && i < Weapons.Count; i++)
        {
            if (PlayActions.Pressed(World, SlotActions[i]))
            {
                Select(i);
                return;
            }
        }

        // By default the wheel turned away from the player goes back through the belt, toward the player forward.
        if (PlayActions.Pressed(World, PlayAction.PreviousWeapon))
        {
            Cycle(-1);
        }
        else if (PlayActions.Pressed(World, PlayAction.NextWeapon))
        {
            Cycle(1);
        }
    }
}

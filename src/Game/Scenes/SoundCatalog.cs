/*
 * Gathers the game's clips into one flat list, giving each a label and a role. All walks the guns,
 * the surfaces, the casings and the maps in turn, then adds the clips that come singly. Labels are
 * put together from a prefix, a lower-case name and a variant or map number, and it is those parts
 * that keep them distinct. A new clip of a kind the loops don't cover has to be added by hand to
 * be listed.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Scenes.Missions.Extras;

namespace Duststrike.Game.Scenes;

/// <summary>What part a clip plays, which decides what is measured of it.</summary>
public enum SoundRole
{
    /// <summary>
    /// Shots near and far, the enemy's included; reloads and the dry click count as Other.
    /// </summary>
    Gun,
    Impact,
    /// <summary>
    /// Music, ambience and the running machines: rotor, generator hum and lift.
    /// </summary>
    Loop,
    Other,
}

/// <summary>One clip the game makes, with a file-safe label that tells its variants apart.</summary>
public sealed record CatalogEntry(string Label, AudioClip Clip, SoundRole Role);

/// <summary>Every clip the game makes, in one list: for the sound renderer and for the tests that measure them all.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// The guns that get shot and reload clips, in catalogue order. GunKind also has Knife and
    /// Katana, which are left out here, so a new firearm must be added to this list by hand.
    /// </summary>
    public static readonly GunKind[] Guns = [GunKind.Pistol, GunKind.Ak47, GunKind.Shotgun, GunKind.Sniper, GunKind.Mp5, GunKind.M4];

    /// <summary>Every clip, made in (or taken from) <paramref name="world"/>'s sound bank.</summary>
    public static IReadOnlyList<CatalogEntry> All(World world)
    {
        var all = new List<CatalogEntry>();
        foreach (var gun in Guns)
        {
            // Lower case for the labels: Ak47 gives "gun-ak47-0", "gun-ak47-far" and
            // "reload-ak47".
            var name = gun.ToString().ToLowerInvariant();
            for (var v = 0; v < WeaponSounds.Variants; v++)
            {
                all.Add(new($"gun-{name}-{v}", WeaponSounds.ShotVariant(world, gun, v), SoundRole.Gun));
            }

            all.Add(new($"gun-{name}-far", WeaponSounds.DistantShot(world, gun), SoundRole.Gun));
            // The reload time comes from the gun's own stats, so the clip is requested for the
            // same duration the weapon is set to.
            all.Add(new($"reload-{name}", WeaponSounds.ReloadFor(world, gun, WeaponStats.For(gun).ReloadSeconds), SoundRole.Other));
        }

        all.Add(new("gun-enemy", CombatSounds.EnemyShot(world), SoundRole.Gun));
        all.Add(new("gun-enemy-far", CombatSounds.EnemyShotFar(world), SoundRole.Gun));
        // Goes through the enum itself, so a new surface is listed without a change here, provided
        // SurfaceSounds can make its impacts and footsteps.
        foreach (var material in Enum.GetValues<SurfaceKind>())
        {
            var name = material.ToString().ToLowerInvariant();
            for (var v = 0; v < SurfaceSounds.ImpactVariants; v++)
            {
                all.Add(new($"impact-{name}-{v}", SurfaceSounds.Impact(world, material, v), SoundRole.Impact));
            }

            for (var v = 0; v < SurfaceSounds.FootstepVariants; v++)
            {
                all.Add(new($"step-{name}-{v}", SurfaceSounds.Footstep(world, material, v), SoundRole.Other));
            }
        }

        for (var v = 0; v < SurfaceSounds.CasingVariants; v++)
        {
            all.Add(new($"casing-{v}", SurfaceSounds.Casing(world, v), SoundRole.Other));
        }

        // Maps are numbered from 1, as in the mission scenes, and each adds three loops: calm
        // music, alert music and ambience.
        for (var map = 1; map <= 3; map++)
        {
            all.Add(new($"music-mission-{map}", MusicSounds.Mission(world, map), SoundRole.Loop));
            all.Add(new($"music-alert-{map}", MusicSounds.MissionAlert(world, map), SoundRole.Loop));
            all.Add(new($"ambience-{map}", AmbienceSounds.For(world, map), SoundRole.Loop));
        }

        // Clips without variants. The four from ExtraSounds are read as they are, while the others
        // are requested for this world.
        all.AddRange(
        [
            new("music-menu", MusicSounds.Menu(world), SoundRole.Loop),
            new("rotor", ExtraSounds.Rotor, SoundRole.Loop),
            new("generator-hum", ExtraSounds.Hum, SoundRole.Loop),
            new("squish", ExtraSounds.Squish, SoundRole.Other),
            new("lift", ExtraSounds.LiftMotor, SoundRole.Loop),
            new("whizz", SurfaceSounds.Whizz(world), SoundRole.Other),
            new("dry-click", WeaponSounds.DryClick(world), SoundRole.Other),
            new("swish", WeaponSounds.Swish(world), SoundRole.Other),
            new("draw", WeaponSounds.Draw(world), SoundRole.Other),
            new("click", Synth.Click(world), SoundRole.Other),
            new("typing-tick", Synth.TypingTick(world), SoundRole.Other),
            new("player-hurt", CombatSounds.PlayerHurt(world), SoundRole.Other),
            new("player-death", CombatSounds.PlayerDeath(world), SoundRole.Other),
            new("enemy-death", CombatSounds.EnemyDeath(world), SoundRole.Other),
            new("soldier-shout", CombatSounds.SoldierShout(world), SoundRole.Other),
        ]);
        return all;
    }
}

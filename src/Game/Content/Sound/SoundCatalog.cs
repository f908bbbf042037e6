/*
 * Builds a flat list pairing each clip with a label and a role, so that code handling many sounds
 * can walk them without knowing which class makes which. All goes through the guns, the enemy's
 * shots, the surface materials, the casings and the maps, then appends the one-off sounds. Nothing
 * is kept between calls: each call fills a new list, in the same order.
 */
using Duststrike.Engine.Audio;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Content.Sound;

/// <summary>What part a clip plays, which decides what is measured of it.</summary>
public enum SoundRole
{
    Gun,
    Impact,
    Loop,
    /// <summary>
    /// Covers footsteps, casings and reloads as well as the one-off sounds.
    /// </summary>
    Other,
}

/// <summary>One clip the game makes, with a file-safe label that tells its variants apart.</summary>
public sealed record CatalogEntry(string Label, AudioClip Clip, SoundRole Role);

/// <summary>Every clip the game makes, in one list: for the sound renderer and for the tests that measure them all.</summary>
public static class SoundCatalog
{
    /// <summary>
    /// Kept by hand, unlike the materials, which are read from their enum: a gun left out here gets
    /// no shot, far shot or reload entry.
    /// </summary>
    public static readonly GunKind[] Guns = [GunKind.Pistol, GunKind.Ak47, GunKind.Shotgun, GunKind.Sniper, GunKind.Mp5, GunKind.M4];

    public static IReadOnlyList<CatalogEntry> All()
    {
        var all = new List<CatalogEntry>();
        foreach (var gun in Guns)
        {
            // Invariant casing keeps labels the same under any system language: Ak47 gives
            // "gun-ak47-0", "gun-ak47-far" and "reload-ak47".
            var name = gun.ToString().ToLowerInvariant();
            for (var v = 0; v < WeaponSounds.Variants; v++)
            {
                all.Add(new($"gun-{name}-{v}", WeaponSounds.ShotVariant(gun, v), SoundRole.Gun));
            }

            all.Add(new($"gun-{name}-far", WeaponSounds.DistantShot(gun), SoundRole.Gun));
            all.Add(new($"reload-{name}", WeaponSounds.ReloadFor(gun), SoundRole.Other));
        }

        all.Add(new("gun-enemy", CombatSounds.EnemyShot, SoundRole.Gun));
        all.Add(new("gun-enemy-far", CombatSounds.EnemyShotFar, SoundRole.Gun));
        foreach (var material in Enum.GetValues<SurfaceMaterial>())
        {
            var name = material.ToString().ToLowerInvariant();
            // Bounded by the maker's own count, because a variant past it wraps round: with three
            // impacts, variant 3 would repeat variant 0 under a new label.
            for (var v = 0; v < SurfaceSounds.ImpactVariants; v++)
            {
                all.Add(new($"impact-{name}-{v}", SurfaceSounds.Impact(material, v), SoundRole.Impact));
            }

            for (var v = 0; v < SurfaceSounds.FootstepVariants; v++)
            {
                all.Add(new($"step-{name}-{v}", SurfaceSounds.Footstep(material, v), SoundRole.Other));
            }
        }

        for (var v = 0; v < SurfaceSounds.CasingVariants; v++)
        {
            all.Add(new($"casing-{v}", SurfaceSounds.Casing(v), SoundRole.Other));
        }

        // These are the map numbers that have a tune of their own. MusicSounds answers an unknown
        // number with map 1's music, so a higher bound alone would only list that again.
        for (var map = 1; map <= 3; map++)
        {
            all.Add(new($"music-mission-{map}", MusicSounds.Mission(map), SoundRole.Loop));
            all.Add(new($"music-alert-{map}", MusicSounds.MissionAlert(map), SoundRole.Loop));
            all.Add(new($"ambience-{map}", AmbienceSounds.For(map), SoundRole.Loop));
        }

        all.AddRange(
        [
            new("music-menu", MusicSounds.Menu, SoundRole.Loop),
            new("rotor", MachineSounds.Rotor, SoundRole.Loop),
            new("generator-hum", MachineSounds.Hum, SoundRole.Loop),
            new("squish", MachineSounds.Squish, SoundRole.Other),
            new("whizz", SurfaceSounds.Whizz, SoundRole.Other),
            new("dry-click", WeaponSounds.DryClick, SoundRole.Other),
            new("swish", WeaponSounds.Swish, SoundRole.Other),
            new("draw", WeaponSounds.Draw, SoundRole.Other),
            new("click", Synth.Click, SoundRole.Other),
            new("typing-tick", Synth.TypingTick, SoundRole.Other),
            new("player-hurt", CombatSounds.PlayerHurt, SoundRole.Other),
            new("player-death", CombatSounds.PlayerDeath, SoundRole.Other),
            new("enemy-death", CombatSounds.EnemyDeath, SoundRole.Other),
        ]);
        return all;
    }
}

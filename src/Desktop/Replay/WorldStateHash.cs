using Duststrike.Engine.Core;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Storage;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// One number for the state of a world at the end of a frame: the scene, the pose of every shown object,
/// the player's and the soldiers' health, each weapon's rounds, the time scale and game time, the stored
/// progress and the player's options in memory. Two runs that agree on it agree on what the player saw.
/// </summary>
internal static class WorldStateHash
{
    private const float TimeStep = 1e-3f;

    public static ulong Of(World world)
    {
        var hash = default(StateHasher);
        hash.Add(world.Scenes.CurrentName);
        hash.Add(world.Clock.TimeScale, TimeStep);
        hash.Add(world.Clock.Time, TimeStep);
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.Shown)
            {
                continue;
            }

            hash.Add(o.Node.Position);
            hash.Add(o.Node.Rotation);
            if (o.GetComponent<FirstPersonPlayer>() is { } player)
            {
                hash.Add(player.HitPoints, TimeStep);
            }

            if (o.GetComponent<EnemySoldier>() is { } soldier)
            {
                hash.Add(soldier.HitPoints, TimeStep);
            }

            if (o.GetComponent<FirstPersonWeapon>() is { } weapon)
            {
                hash.Add(weapon.Ammo);
                hash.Add(weapon.Spare);
            }
        }

        AddPreferences(ref hash, world.Preferences);
        AddOptions(ref hash, OptionsStore.Of(world).Options);
        return hash.Value;
    }

    private static void AddPreferences(ref StateHasher hash, IPreferences preferences)
    {
        var snapshot = preferences switch
        {
            FilePreferences file => file.Snapshot(),
            MemoryPreferences memory => memory.Snapshot(),
            _ => null,
        };
        if (snapshot is null)
        {
            return;
        }

        foreach (var (key, value) in snapshot.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            hash.Add(key);
            hash.Add(value);
        }
    }

    /// <summary>What changes play; the window's place and the video options follow the machine, not the run.</summary>
    private static void AddOptions(ref StateHasher hash, PlayerOptions options)
    {
        hash.Add(options.Sensitivity, TimeStep);
        hash.Add(options.InvertY);
        hash.Add(options.PadSensitivity, TimeStep);
        hash.Add(options.PadInvertY);
        hash.Add(options.Fov, TimeStep);
        hash.Add(options.MasterVolume, TimeStep);
        hash.Add(options.MusicVolume, TimeStep);
        hash.Add(options.EffectsVolume, TimeStep);
        hash.Add((int)options.Crosshair);
        hash.Add(options.Bindings.Version);
    }
}

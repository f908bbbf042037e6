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

    // A comparison, not a comparer: sorting with a comparer makes a delegate of it on every call.
    private static readonly Comparison<KeyValuePair<string, int>> ByKey = static (x, y) => string.CompareOrdinal(x.Key, y.Key);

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

        AddPreferences(ref hash, world);
        AddOptions(ref hash, OptionsStore.Of(world).Options);
        return hash.Value;
    }

    private static void AddPreferences(ref StateHasher hash, World world)
    {
        var preferences = world.Preferences;
        var pairs = world.Services.GetOrAdd(static () => new StoredPairs()).Pairs;
        switch (preferences)
        {
            case FilePreferences file:
                file.CopyTo(pairs);
                break;
            case MemoryPreferences memory:
                memory.CopyTo(pairs);
                break;
            default:
                return;
        }

        pairs.Sort(ByKey);
        for (var i = 0; i < pairs.Count; i++)
        {
            hash.Add(pairs[i].Key);
            hash.Add(pairs[i].Value);
        }
    }

    /// <summary>The world's list the progress is copied into to be sorted, kept so that taking a hash makes no garbage.</summary>
    private sealed class StoredPairs
    {
        public List<KeyValuePair<string, int>> Pairs { get; } = new(64);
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
        AddBindings(ref hash, options.Bindings);
    }

    /// <summary>What each action is bound to: a playback that loads the same bindings from a file counts their changes differently.</summary>
    private static void AddBindings(ref StateHasher hash, InputBindings bindings)
    {
        var actions = InputBindings.Actions;
        for (var i = 0; i < actions.Count; i++)
        {
            for (var slot = 0; slot < InputBindings.Slots; slot++)
            {
                var binding = bindings.Get(actions[i], slot);
                hash.Add((int)binding.Kind);
                hash.Add(binding.Code);
            }
        }
    }

}

using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// The positional one-shot service: a clip played where something happened, through an object of its own
/// that stays put and is removed once the sound is over. Every mission scene holds one; the crush volume
/// and the first-person kit (pickups, steps, casings, impacts, deaths) reach it through <see cref="instance"/>.
/// </summary>
public sealed class PlayAudioAtPos : Component
{
    public const string TempAudioName = "TempAudio";

#pragma warning disable CA2211 // callers reach the service through this field; the newest service wins
    public static PlayAudioAtPos? instance;
#pragma warning restore CA2211

    private readonly TempAudioPool pool = new();

    /// <summary>"TempAudio" objects made new rather than brought back from the ones whose sound is over.</summary>
    public int ObjectsMade => pool.Made;

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="pos"/> on a new "TempAudio" object and returns its source.
    /// </summary>
    /// <remarks>
    /// The object lives for the clip's length in game time; slowed below normal pitch the sound takes
    /// longer than that, so the object is kept until the slowed sound has played out instead of cutting
    /// its tail off. Once destroyed it may come back, long after, as a later call's object (see
    /// <see cref="TempAudioPool"/>): hold the source no longer than its sound.
    /// </remarks>
    public AudioSource PlayClipAt(AudioClip clip, Vector3 pos, float vol, float blend, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var source = TakeTempAudio();
        var tempAudio = source.Object;
        tempAudio.Node.Position = pos;
        source.Clip = clip;
        source.SpatialBlend = blend;
        source.Volume = vol;
        source.Pitch = pitch;
        source.Play();
        tempAudio.Destroy(Lifetime(clip, pitch));
        return source;
    }

    /// <summary>A "TempAudio" object from the pool, at the root and silent, for the caller to place and play.</summary>
    public AudioSource TakeTempAudio() => pool.Take(World, TempAudioName);

    /// <summary>
    /// Plays <paramref name="clip"/> at <paramref name="pos"/> through the service of <paramref name="world"/>'s
    /// scene, or returns null when that scene has none (a developer yard, a test world) so the caller plays it
    /// its own way. A service left over from another world or an unloaded scene is not used.
    /// </summary>
    public static AudioSource? TryPlayClipAt(World world, AudioClip clip, Vector3 pos, float vol, float blend, float pitch)
    {
        var service = instance;
        if (service is null || service.Object.IsDestroyed || !ReferenceEquals(service.World, world))
        {
            return null;
        }

        return service.PlayClipAt(clip, pos, vol, blend, pitch);
    }

    /// <summary>Seconds the object of a one-shot is kept: the clip's length, stretched for a pitch below 1.</summary>
    public static float Lifetime(AudioClip clip, float pitch)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return pitch is > 0f and < 1f ? clip.Length / pitch : clip.Length;
    }

    protected override void OnCreate() => instance = this;
}

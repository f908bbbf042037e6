using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Authoring;

/// <summary>Scene objects that carry an audio source, set up as an editor would.</summary>
public static class AudioKit
{
    /// <summary>A looping music source that starts when enabled.</summary>
    public static SceneObject Music(World world, string name, AudioClip clip, float volume = 0.55f)
    {
        var o = world.CreateObject(name);
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Channel = AudioChannel.Music;
        source.Volume = volume;
        source.PlayOnStart = true;
        return o;
    }

    /// <summary>A map's quiet bed of sound, looping under everything on the effects level.</summary>
    public static SceneObject Ambience(World world, AudioClip bed, float volume = 0.3f)
    {
        var o = world.CreateObject("Ambience");
        var source = o.AddComponent<AudioSource>();
        source.Clip = bed;
        source.Loop = true;
        source.Volume = volume;
        source.PlayOnStart = true;
        return o;
    }

    /// <summary>A silent source that sounds only when asked (clicks, one-shots).</summary>
    public static SceneObject Effects(World world, string name)
    {
        var o = world.CreateObject(name);
        var source = o.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        return o;
    }
}

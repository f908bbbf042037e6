using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.State;

/// <summary>The click of a screen's buttons: its own clip, played as a one-shot through the "Click" object's source.</summary>
public static class ClickSound
{
    /// <summary>The name of the scene object whose audio source plays clicks.</summary>
    public const string ObjectName = "Click";

    public static void Play(SceneObject ausioSource, AudioClip click)
    {
        var source = ausioSource.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"'{ausioSource.Name}' carries no audio source.");
        source.PlayOneShot(click);
    }
}

namespace Duststrike.Engine.Audio;

/// <summary>Which volume control a source answers to besides the master volume.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

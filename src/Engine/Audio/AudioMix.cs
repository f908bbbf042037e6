namespace Duststrike.Engine.Audio;

/// <summary>
/// The player's volume controls, applied on top of each source's own volume: a master level, one for music
/// and one for effects (each 0 to 1), and a mute that silences everything without losing the levels.
/// </summary>
public sealed class AudioMix
{
    private float master = 1f;
    private float music = 1f;
    private float effects = 1f;

    public float Master
    {
        get => master;
        set => master = Math.Clamp(value, 0f, 1f);
    }

    public float Music
    {
        get => music;
        set => music = Math.Clamp(value, 0f, 1f);
    }

    public float Effects
    {
        get => effects;
        set => effects = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Silences all output (for example while the window is minimised).</summary>
    public bool Muted { get; set; }

    /// <summary>The factor a source on <paramref name="channel"/> is played at.</summary>
    public float Factor(AudioChannel channel) =>
        Muted ? 0f : master * (channel == AudioChannel.Music ? music : effects);
}

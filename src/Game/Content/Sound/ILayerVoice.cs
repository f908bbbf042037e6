namespace Duststrike.Game.Content.Sound;

/// <summary>
/// One sound in a loop (a note, a bird's chirp, the bed of wind) as a small state that makes its samples one after
/// another. Kept as a value, so a copy taken at any sample carries on exactly as the original would.
/// </summary>
internal interface ILayerVoice
{
    /// <summary>The sound's sample <paramref name="i"/> (counted from its own start), moving its state on by one.</summary>
    float Next(int i);

    /// <summary>Moves the state past sample <paramref name="i"/> exactly as <see cref="Next"/> would, without making the sample.</summary>
    void Skip(int i);
}

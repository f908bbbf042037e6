using Duststrike.Engine.Core;

namespace Duststrike.Game.Platform.FirstPerson.Movement;

/// <summary>
/// Plays the kit's short camera clips on the main camera. CONTRACT ONLY: the behaviour is being written.
/// </summary>
public sealed class CameraClips : Component
{
    public CameraClipKind? LastPlayed { get; private set; }

    public void Play(CameraClipKind kind)
    {
        LastPlayed = kind;
    }
}

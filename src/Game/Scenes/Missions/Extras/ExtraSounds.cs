using Duststrike.Engine.Audio;
using Duststrike.Game.Content.Sound;

namespace Duststrike.Game.Scenes.Missions.Extras;

/// <summary>
/// The sounds of the maps' machines and hazards, made once at first use by <see cref="MachineSounds"/>: the
/// rotor's blade slap, a generator's hum, the lift's motor and its squish. The three loops are seamless.
/// </summary>
public static class ExtraSounds
{
    private static readonly Lazy<AudioClip> RotorClip = new(MachineSounds.Rotor);
    private static readonly Lazy<AudioClip> HumClip = new(MachineSounds.Hum);
    private static readonly Lazy<AudioClip> SquishClip = new(MachineSounds.Squish);
    private static readonly Lazy<AudioClip> LiftMotorClip = new(MachineSounds.LiftMotor);

    /// <summary>Two seconds of a main rotor: six blade slaps a second, bright enough to hear it coming.</summary>
    public static AudioClip Rotor => RotorClip.Value;

    /// <summary>One second of a diesel generator: its hum and the clatter of its firing.</summary>
    public static AudioClip Hum => HumClip.Value;

    /// <summary>A short wet thud, for whoever the lift comes down on.</summary>
    public static AudioClip Squish => SquishClip.Value;

    /// <summary>The lift's motor while the car runs: a geared whine, a hum and the cable's rattle.</summary>
    public static AudioClip LiftMotor => LiftMotorClip.Value;
}

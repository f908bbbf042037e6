using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson.Enemies;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// The mission music's alert layer: a second loop of the same length on the music's object, started with the
/// music so the two stay in step, that rises while any soldier is hunting the player and sinks when none is.
/// It follows the music source's switch, so turning the music off silences both.
/// </summary>
public sealed partial class MusicIntensity : Component
{
    /// <summary>Seconds for the layer to come up fully, and to go down again.</summary>
    public const float RiseSeconds = 1.5f;
    public const float FallSeconds = 4f;

    private readonly List<SceneObject> enemies = [];
    private AudioSource music = null!;
    private AudioSource layer = null!;
    private float level;

    /// <summary>The layer's loudness when fully up.</summary>
    public float FullVolume = 0.3f;

    /// <summary>From 0 (calm) to 1 (soldiers alerted).</summary>
    public float Level => level;

    /// <summary>Adds the alert layer to <paramref name="musicObject"/>, whose first audio source plays the music.</summary>
    public static MusicIntensity Attach(SceneObject musicObject, AudioClip alertLayer)
    {
        var music = musicObject.GetComponent<AudioSource>() ?? throw new InvalidOperationException($"'{musicObject.Name}' carries no audio source.");
        var layer = musicObject.AddComponent<AudioSource>();
        layer.Clip = alertLayer;
        layer.Loop = true;
        layer.Channel = AudioChannel.Music;
        layer.Volume = 0f;
        layer.PlayOnStart = true;
        layer.Enabled = music.Enabled;
        var intensity = musicObject.AddComponent<MusicIntensity>();
        intensity.music = music;
        intensity.layer = layer;
        return intensity;
    }

    protected override void OnFrame()
    {
        // The switch acts on the music source; the layer goes with it, restarting with it in step.
        if (layer.Enabled != music.Enabled)
        {
            layer.Enabled = music.Enabled;
            if (music.Enabled)
            {
                music.Play();
            }
        }

        var target = AnyAlerted() ? 1f : 0f;
        var rate = Clock.UnscaledDeltaTime / (target > level ? RiseSeconds : FallSeconds);
        level = target > level ? MathF.Min(target, level + rate) : MathF.Max(target, level - rate);
        layer.Volume = FullVolume * level;
    }

    private bool AnyAlerted()
    {
        World.FindAllWithTag(EnemySoldier.Tag, enemies);
        foreach (var e in enemies)
        {
            if (e.GetComponent<EnemySoldier>() is { IsAlive: true, IsAlerted: true })
            {
                return true;
            }
        }

        return false;
    }
}

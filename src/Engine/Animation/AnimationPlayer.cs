using Duststrike.Engine.Core;

namespace Duststrike.Engine.Animation;

/// <summary>Plays one named clip at a time on its object, in game time.</summary>
public sealed partial class AnimationPlayer : Component
{
    private readonly Dictionary<string, AnimationClip> clips = new(StringComparer.Ordinal);

    public AnimationClip? Current { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float Time { get; private set; }

    /// <summary>True while any clip is playing.</summary>
    public bool IsPlaying => Current is not null;

    public IEnumerable<string> ClipNames => clips.Keys;

    public AnimationPlayer Add(AnimationClip clip)
    {
        clips[clip.Name] = clip;
        return this;
    }

    public bool HasClip(string name) => clips.ContainsKey(name);

    /// <summary>Plays the clip from its start; an unknown name is logged and changes nothing.</summary>
    public bool Play(string name)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            World.Log.Write($"animation: '{Object.Name}' has no clip '{name}'");
            return false;
        }

        Current = clip;
        Time = 0f;
        clip.Sample(0f);
        return true;
    }

    public void Stop() => Current = null;

    internal void Advance(float dt)
    {
        var clip = Current;
        if (clip is null)
        {
            return;
        }

        Time += dt;
        if (Time >= clip.Duration)
        {
            if (clip.Loop && clip.Duration > 0f)
            {
                Time %= clip.Duration;
            }
            else
            {
                clip.Sample(clip.Duration);
                Current = null;
                return;
            }
        }

        clip.Sample(Time);
    }

    internal override void EngineEnable() => World.Animations.Register(this);

    internal override void EngineDisable()
    {
        World.Animations.Unregister(this);
        Current = null;
    }
}

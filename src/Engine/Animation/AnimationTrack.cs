/*
 * Turns a clip time into a float from time-sorted keyframes; evaluating writes nothing, so the
 * caller hands the result to the setter, as AnimationClip.Sample does.
 */
namespace Duststrike.Engine.Animation;

/// <summary>One float driven by a clip: keyframes joined by straight lines, written through a setter.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] keys;

    public AnimationTrack(Action<float> apply, params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe.", nameof(keys));
        }

        Apply = apply;
        // The scan in Evaluate needs ascending times. The sort is stable, so keys sharing a time
        // make a jump: the first given holds at that instant, the last given just after.
        this.keys = [.. keys.OrderBy(k => k.Time)];
    }

    public Action<float> Apply { get; }

    public float Evaluate(float time)
    {
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                var t = span > 0f ? (time - a.Time) / span : 1f;
                // Keys (0, 10) and (2, 20) at time 0.5 give t = 0.25, so 12.5.
                return a.Value + ((b.Value - a.Value) * t);
            }
        }

        // Past the last key its value holds.
        return keys[^1].Value;
    }
}

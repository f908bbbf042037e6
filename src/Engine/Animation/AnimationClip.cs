namespace Duststrike.Engine.Animation;

/// <summary>A named stretch of time that drives float values; a clip without tracks still plays for its duration.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, params AnimationTrack[] tracks)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Tracks = tracks;
    }

    public string Name { get; }

    public float Duration { get; }

    public IReadOnlyList<AnimationTrack> Tracks { get; }

    public bool Loop { get; init; }

    internal void Sample(float time)
    {
        for (var i = 0; i < Tracks.Count; i++)
        {
            Tracks[i].Apply(Tracks[i].Evaluate(time));
        }
    }
}

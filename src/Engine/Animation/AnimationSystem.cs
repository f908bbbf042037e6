namespace Duststrike.Engine.Animation;

/// <summary>Advances every active animation player once a frame, after the timed sequences.</summary>
public sealed class AnimationSystem
{
    private readonly List<AnimationPlayer> players = [];

    internal AnimationSystem()
    {
    }

    internal void Register(AnimationPlayer p) => players.Add(p);

    internal void Unregister(AnimationPlayer p) => players.Remove(p);

    internal void Advance(float dt)
    {
        for (var i = 0; i < players.Count; i++)
        {
            players[i].Advance(dt);
        }
    }
}

using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>Swells a hit's puff quickly and then lets it shrink away before it is destroyed.</summary>
internal sealed class ImpactPuff : Component
{
    /// <summary>The widest the puff grows, metres.</summary>
    public float Size = 0.12f;

    private float age;

    protected override void OnCreate() => Node.LocalScale = new Vector3(Size * 0.3f);

    protected override void OnFrame()
    {
        age += Clock.DeltaTime;
        var t = Math.Clamp(age / WeaponImpacts.PuffSeconds, 0f, 1f);

        // Up to full size in the first third, then down to nothing, so the puff never just vanishes.
        var grow = t < 0.33f ? 0.3f + (0.7f * t / 0.33f) : 1f - ((t - 0.33f) / 0.67f);
        Node.LocalScale = new Vector3(Size * MathF.Max(grow, 0f));
    }
}

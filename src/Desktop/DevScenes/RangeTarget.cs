using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Kit.FirstPerson;

namespace Duststrike.Desktop.DevScenes;

/// <summary>
/// A range target: flashes when hit, falls back flat when its hit points run out and stands up again a
/// moment later with full points, so the range never runs out of things to shoot.
/// </summary>
internal sealed class RangeTarget : Component, IDamageable
{
    public const float FullHitPoints = 100f;
    public const float DownSeconds = 2f;

    public float HitPoints = FullHitPoints;

    /// <summary>The shape that flashes; its resting colour is taken at creation.</summary>
    public Shape Face = null!;

    public int Hits { get; private set; }

    private Color rest;
    private float flash;
    private float downAt = float.NegativeInfinity;

    public bool IsAlive => HitPoints > 0f;

    public void ApplyDamage(float damage)
    {
        Hits++;
        HitPoints -= damage;
        flash = 0.12f;
        if (HitPoints <= 0f)
        {
            downAt = Clock.Time;
            Node.LocalRotation = EulerAngles.ToRotation(new(-80f, 0f, 0f));
        }
    }

    protected override void OnCreate() => rest = Face.Color;

    protected override void OnFrame()
    {
        flash -= Clock.DeltaTime;
        Face.Color = flash > 0f ? Color.FromBytes(255, 240, 120) : rest;
        if (!IsAlive && Clock.Time - downAt > DownSeconds)
        {
            HitPoints = FullHitPoints;
            Node.LocalRotation = System.Numerics.Quaternion.Identity;
        }
    }
}

using System.Numerics;

namespace Duststrike.Engine.Mathematics;

/// <summary>Frame-rate independent ways of easing a value towards a target (camera follow, weapon sway).</summary>
public static class Damping
{
    private const float MinimumSmoothTime = 0.0001f;

    /// <summary>
    /// <paramref name="current"/> moved by at most <paramref name="maxStep"/> towards
    /// <paramref name="target"/>, landing exactly on the target when it is within reach.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxStep)
    {
        float difference = target - current;
        if (MathF.Abs(difference) <= maxStep)
        {
            return target;
        }

        return current + (MathF.Sign(difference) * maxStep);
    }

    /// <summary>
    /// One step of a critically damped spring from <paramref name="current"/> towards
    /// <paramref name="target"/>, taking roughly <paramref name="smoothTime"/> seconds to arrive.
    /// </summary>
    /// <param name="current">The value now.</param>
    /// <param name="target">Where the value should settle.</param>
    /// <param name="velocity">The spring's velocity; keep it between calls and start it at zero.</param>
    /// <param name="smoothTime">Approximate time to reach the target; clamped to at least 0.0001 s.</param>
    /// <param name="maxSpeed">Caps how far behind the target the value may trail, as speed × smoothTime;
    /// <see cref="float.PositiveInfinity"/> for no cap. Negative counts as zero.</param>
    /// <param name="dt">The frame's elapsed time in seconds.</param>
    /// <remarks>Never passes the target: if a step would, it lands on the target and the velocity is zeroed.</remarks>
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float maxSpeed, float dt)
    {
        float time = MathF.Max(MinimumSmoothTime, smoothTime);
        float omega = 2f / time;
        float decay = Decay(omega * dt);

        Vector3 requestedTarget = target;
        Vector3 change = current - target;
        float maxChange = MathF.Max(0f, maxSpeed) * time;
        float changeLengthSquared = change.LengthSquared();
        if (changeLengthSquared > maxChange * maxChange)
        {
            // Only a shortened change moves the target; recomputing it otherwise would round it off.
            change *= maxChange / MathF.Sqrt(changeLengthSquared);
            target = current - change;
        }

        Vector3 temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 result = target + ((change + temp) * decay);

        if (Vector3.Dot(requestedTarget - current, result - requestedTarget) > 0f)
        {
            result = requestedTarget;
            velocity = Vector3.Zero;
        }

        return result;
    }

    /// <summary>The one-dimensional form of <see cref="SmoothDamp(Vector3, Vector3, ref Vector3, float, float, float)"/>.</summary>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float maxSpeed, float dt)
    {
        float time = MathF.Max(MinimumSmoothTime, smoothTime);
        float omega = 2f / time;
        float decay = Decay(omega * dt);

        float requestedTarget = target;
        float maxChange = MathF.Max(0f, maxSpeed) * time;
        float change = current - target;
        if (MathF.Abs(change) > maxChange)
        {
            change = MathF.CopySign(maxChange, change);
            target = current - change;
        }

        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);

        if ((requestedTarget - current) * (result - requestedTarget) > 0f)
        {
            result = requestedTarget;
            velocity = 0f;
        }

        return result;
    }

    // A cheap polynomial stand-in for exp(-x) that stays accurate over the step sizes a frame produces.
    private static float Decay(float x) => 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
}

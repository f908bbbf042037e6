using Duststrike.Engine.Core;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// What firing does to the player's aim, on the player object beside the mouse look: each shot throws the view
/// up and a little sideways and opens the cone; while the trigger rests the view settles back to where the
/// player held it. The sideways throw follows a fixed pattern (straight up first, then right, then left), so a
/// player who fires often learns to pull against it. Pulling the view down while it climbs takes the climb
/// away for good, so the settling does not then drag the view lower than the player put it.
/// </summary>
public sealed partial class ViewRecoil : Component
{
    /// <summary>How far the view is thrown up, degrees.</summary>
    public float Pitch { get; private set; }

    /// <summary>How far the view is thrown to the right, degrees.</summary>
    public float Yaw { get; private set; }

    /// <summary>Spread added by the shots of this string, degrees.</summary>
    public float Bloom { get; private set; }

    /// <summary>Shots in the current string: it starts again once the view has settled.</summary>
    public int Streak { get; private set; }

    private float settleFrom = float.NegativeInfinity;
    private float recoverySeconds = 0.35f;
    private float startPitch;
    private float startYaw;
    private float startBloom;

    /// <summary>The sideways share of shot <paramref name="index"/> of a string: 0 for the first, then a slow swing right and left.</summary>
    public static float Sideways(int index) => index < 3 ? 0f : MathF.Sin((index - 3) * 0.42f);

    /// <summary>One shot of <paramref name="stats"/>; the view holds its climb until the next one is due, then settles.</summary>
    public void Kick(WeaponStats stats)
    {
        var climb = Pitch < stats.RecoilClimbLimitDegrees ? stats.RecoilPitchDegrees : stats.RecoilPitchDegrees * 0.25f;
        Pitch += climb;
        Yaw += stats.RecoilYawDegrees * Sideways(Streak);
        Bloom = MathF.Min(Bloom + stats.SpreadBloomDegrees, stats.SpreadBloomLimitDegrees);
        Streak++;

        // An automatic's next round comes before the view could settle, so the climb builds through a string.
        settleFrom = Clock.Time + (stats.Interval * 1.2f);
        recoverySeconds = MathF.Max(stats.RecoilRecoverySeconds, 0.05f);
        startPitch = Pitch;
        startYaw = Yaw;
        startBloom = Bloom;
    }

    /// <summary>The player pulled the view down by <paramref name="degrees"/>; returns how much of it went into the climb.</summary>
    public float PullDown(float degrees)
    {
        if (degrees <= 0f || Pitch <= 0f)
        {
            return 0f;
        }

        var taken = MathF.Min(degrees, Pitch);
        Pitch -= taken;
        startPitch = MathF.Max(startPitch - taken, 0f);
        return taken;
    }

    protected override void OnFrame()
    {
        var since = Clock.Time - settleFrom;
        if (since < 0f || (Pitch == 0f && Yaw == 0f && Bloom == 0f))
        {
            return;
        }

        // Eased so the view leaves the climb quickly and comes to rest without a jolt, exactly at zero.
        var t = Math.Clamp(since / recoverySeconds, 0f, 1f);
        var left = (1f - t) * (1f - t);
        Pitch = startPitch * left;
        Yaw = startYaw * left;
        Bloom = startBloom * left;
        if (t >= 1f)
        {
            Streak = 0;
        }
    }
}

using Duststrike.Engine.Animation;
using Duststrike.Game.Mission;

namespace Duststrike.Game.Kit.FirstPerson.Movement;

/// <summary>
/// The camera clips themselves. Values are kick rates: the camera turns by value × 75 degrees per second,
/// so a short pulse's area × 75 is roughly the angle it reaches before the kick eases it back.
/// </summary>
internal static class CameraClipLibrary
{
    public static string NameOf(CameraClipKind kind) => kind switch
    {
        CameraClipKind.Landing => "Camera Landing",
        CameraClipKind.Jump => "Camera Jump",
        CameraClipKind.WeaponSwitch => "Camera Weapon Switch",
        CameraClipKind.Reload => "Camera Reload",
        CameraClipKind.Melee => "Camera Melee",
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "no camera clip of that kind"),
    };

    public static void AddTo(AnimationPlayer player, CameraKick kick)
    {
        void Pitch(float v) => kick.CameraPitchAmt = v;
        void Yaw(float v) => kick.CameraYawAmt = v;
        void Roll(float v) => kick.CameraRollAmt = v;

        // A nod down as the legs take the weight, with a touch of roll.
        player.Add(new AnimationClip(NameOf(CameraClipKind.Landing), 0.3f,
            Track(Pitch, (0f, 0f), (0.05f, 0.8f), (0.1f, 0f)),
            Track(Roll, (0f, 0f), (0.06f, 0.15f), (0.12f, 0f))));

        // A glance up at take-off.
        player.Add(new AnimationClip(NameOf(CameraClipKind.Jump), 0.25f,
            Track(Pitch, (0f, 0f), (0.06f, -0.4f), (0.12f, 0f))));

        player.Add(new AnimationClip(NameOf(CameraClipKind.WeaponSwitch), 0.35f,
            Track(Pitch, (0f, 0f), (0.08f, 0.3f), (0.16f, 0f)),
            Track(Yaw, (0f, 0f), (0.1f, 0.2f), (0.2f, 0f)),
            Track(Roll, (0f, 0f), (0.1f, -0.3f), (0.2f, 0f))));

        // Two small rocks: the magazine out, the magazine in.
        player.Add(new AnimationClip(NameOf(CameraClipKind.Reload), 0.9f,
            Track(Roll, (0f, 0f), (0.2f, 0.25f), (0.45f, 0f), (0.6f, -0.2f), (0.8f, 0f)),
            Track(Pitch, (0f, 0f), (0.15f, 0.15f), (0.3f, 0f), (0.65f, 0.15f), (0.8f, 0f))));

        // The swing pulls the head round and back.
        player.Add(new AnimationClip(NameOf(CameraClipKind.Melee), 0.4f,
            Track(Yaw, (0f, 0f), (0.08f, 0.9f), (0.16f, 0f), (0.25f, -0.3f), (0.35f, 0f)),
            Track(Pitch, (0f, 0f), (0.1f, 0.3f), (0.2f, 0f))));
    }

    private static AnimationTrack Track(Action<float> apply, params (float Time, float Value)[] keys)
    {
        var frames = new Keyframe[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            frames[i] = new Keyframe(keys[i].Time, keys[i].Value);
        }

        return new AnimationTrack(apply, frames);
    }
}

using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Surfaces;
using Duststrike.Game.Kit.FirstPerson;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// A step sound each time the player has walked a stride's length over the ground, quicker when sprinting
/// only because the strides come sooner. Falls and jumps (large height changes) make no steps. Each step
/// sounds of the ground under it (sand, stone, metal, wood, grass), walking through that ground's variants.
/// </summary>
public sealed partial class Footsteps : Component
{
    public const float Stride = 1.9f;

    private AudioSource source = null!;
    private Vector3 last;
    private float travelled;
    private bool leftFoot;
    private int stepCount;

    /// <summary>How far below the feet the ground is looked for.</summary>
    private const float GroundProbe = 3f;

    public AudioClip Step = null!;

    /// <summary>
    /// Hangs the step player under the player object, on an object of its own, so the player's own voice
    /// (found as the player object's audio source) never picks up the steps' pitch.
    /// </summary>
    public static Footsteps Attach(SceneObject player, AudioClip clip)
    {
        var feet = player.World.CreateObject("Footsteps", player);
        var source = feet.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        source.Volume = 1f;
        var steps = feet.AddComponent<Footsteps>();
        steps.Step = clip;
        steps.source = source;
        return steps;
    }

    protected override void OnFirstFrame() => last = Node.Position;

    protected override void OnFrame()
    {
        var now = Node.Position;
        var moved = now - last;
        last = now;
        var gate = PlayGate.Find(World);
        if (MathF.Abs(moved.Y) > 0.2f || (gate is not null && !gate.IsOpen))
        {
            travelled = 0f;
            return;
        }

        moved.Y = 0f;
        travelled += moved.Length();
        if (travelled < Stride)
        {
            return;
        }

        travelled -= Stride;
        leftFoot = !leftFoot;
        source.Pitch = leftFoot ? 0.94f : 1.06f;
        source.PlayOneShot(GroundStep());
    }

    /// <summary>The step for the ground below the feet, or the default step where no solid is found under them.</summary>
    private AudioClip GroundStep()
    {
        stepCount++;
        var feet = Node.Position + new Vector3(0f, 0.5f, 0f);
        return World.Physics.Raycast(feet, -Vector3.UnitY, GroundProbe, out var hit, ignore: Object.Parent)
            ? SurfaceSounds.Footstep(World, Surfaces.Of(hit.Collider.Object, hit.Point), stepCount)
            : Step;
    }
}

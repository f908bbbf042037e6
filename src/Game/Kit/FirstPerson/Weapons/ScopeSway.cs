using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// Through the scope the rifle drifts in a slow figure of eight, as a held rifle does. Holding the breath (the
/// sprint binding, Left Shift by default, which cannot sprint while aimed) steadies it for a few seconds; held
/// longer, the shooter runs out of air and the drift comes back stronger until the key is let go and the
/// breath recovers. The drift moves the real aim, through the mouse look's offset, not just the picture.
/// </summary>
public sealed partial class ScopeSway : Component
{
    /// <summary>Widest drift, degrees.</summary>
    public const float SwayDegrees = 0.22f;

    /// <summary>How long a held breath keeps the rifle steady, seconds.</summary>
    public const float BreathSeconds = 4f;

    /// <summary>Seconds after letting go before the breath can be held again at its full length.</summary>
    public const float RecoverSeconds = 2f;

    public WeaponBelt? Belt;

    private MouseLook? look;
    private float phase;
    private float held;
    private float strength;

    /// <summary>True while the breath is held and still lasts.</summary>
    public bool Steadied { get; private set; }

    /// <summary>How much breath is left, 1 full to 0 spent.</summary>
    public float Breath => 1f - Math.Clamp(held / BreathSeconds, 0f, 1f);

    protected override void OnFirstFrame()
    {
        look = GetComponent<MouseLook>();
        Belt ??= World.MainCamera()?.Object.FindChild(FirstPersonNames.WeaponMount)?.GetComponent<WeaponBelt>();
    }

    protected override void OnFrame()
    {
        var dt = Clock.DeltaTime;
        var scoped = Belt?.Current is { Scoped: true };
        var holding = scoped && PlayActions.Held(World, PlayAction.Sprint);
        held = holding ? held + dt : MathF.Max(0f, held - (dt * BreathSeconds / RecoverSeconds));
        Steadied = holding && held < BreathSeconds;

        // Out of breath the drift is half again as wide; steadied it almost stops.
        var target = !scoped ? 0f : Steadied ? 0.08f : holding ? 1.5f : 1f;
        strength += (target - strength) * (1f - MathF.Exp(-dt * 6f));
        phase += dt;
        if (look is not null)
        {
            // The player's weapon-sway scale, down to a still sight at 0.
            var sway = SwayDegrees * strength * OptionsStore.Of(World).Options.WeaponSway;
            look.AimOffset = new Vector2(MathF.Sin(phase * 1.7f), MathF.Sin(phase * 0.85f)) * sway;
        }
    }
}

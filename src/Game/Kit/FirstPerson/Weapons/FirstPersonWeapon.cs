using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Options;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Enemies;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// One weapon the player can carry: its magazine, its cadence and what its shots or strokes hit. Only the
/// weapon in hand is shown, so only it runs; it fires while the fire binding is down (held for an automatic)
/// and the play gate is open, reloads on the reload binding or by itself when the magazine runs dry, and clicks when nothing
/// is left. Cadence, reloads and swings count scaled game time, so a stopped clock stops them too.
/// </summary>
public sealed partial class FirstPersonWeapon : Component
{
    /// <summary>The player carries this weapon and may switch to it.</summary>
    public bool Owned;

    public GunKind Kind;

    /// <summary>Rounds in the magazine.</summary>
    public int Ammo;

    /// <summary>Rounds carried besides the magazine.</summary>
    public int Spare;

    /// <summary>Seeds the scatter of the shots, so a test sees the same shots every run.</summary>
    public int Seed = 1;

    private WeaponStats? stats;
    private RunStream? random;
    private PlayGate? gate;
    private SceneObject? aim;
    private SceneObject? shooter;
    private FirstPersonPlayer? player;
    private ViewRecoil? recoil;
    private bool resolved;
    private float nextUseAt = float.NegativeInfinity;
    private float reloadStartedAt;
    private float raiseStartedAt = float.NegativeInfinity;
    private float swingStartedAt = float.NegativeInfinity;
    private bool strikePending;

    public WeaponStats Stats => stats ??= WeaponStats.For(Kind);

    /// <summary>Shots fired or swings begun since the weapon was made; the view model kicks or swings when it moves.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Shots or strokes that hurt something; the hit marker flashes when it moves.</summary>
    public int HitsLanded { get; private set; }

    /// <summary>Shots that struck a head, for double damage; the head marker flashes when it moves.</summary>
    public int HeadHitsLanded { get; private set; }

    /// <summary>A hit on the head does this many times a body hit's damage.</summary>
    public const float HeadDamageFactor = 2f;

    public bool Reloading { get; private set; }

    /// <summary>0 to 1 through the reload under way (0 when none).</summary>
    public float ReloadProgress => Reloading ? Progress(reloadStartedAt, Stats.ReloadSeconds) : 0f;

    /// <summary>0 just after a switch to this weapon, 1 once it is up and ready.</summary>
    public float RaiseProgress => Progress(raiseStartedAt, Stats.RaiseSeconds);

    /// <summary>0 to 1 through the blade's swing under way; 1 when none.</summary>
    public float SwingProgress => Stats.IsMelee ? Progress(swingStartedAt, Stats.SwingSeconds) : 1f;

    /// <summary>True while the player aims down the sights.</summary>
    public bool Aimed => player is not null && player.Zoomed;

    /// <summary>The sniper rifle up and aimed: the view is the scope's, not the rifle's.</summary>
    public bool Scoped => Kind == GunKind.Sniper && Aimed && !Reloading && RaiseProgress >= 1f;

    /// <summary>The cone the next shot scatters in, degrees: the gun's own, opened by the shots of the string under way.</summary>
    public float Spread => (Aimed ? Stats.AimedSpreadDegrees : Stats.SpreadDegrees) + (Aimed ? 0.5f : 1f) * (recoil?.Bloom ?? 0f);

    /// <summary>Sets what the weapon is and gives it a full magazine and its spare rounds.</summary>
    public FirstPersonWeapon Arm(GunKind weaponKind)
    {
        Kind = weaponKind;
        stats = WeaponStats.For(weaponKind);
        Ammo = stats.MagazineSize;
        Spare = stats.SpareAmmo;
        return this;
    }

    /// <summary>The weapon has just been taken in hand: it comes up before it can be used, and an unfinished reload is dropped.</summary>
    public void Raise()
    {
        raiseStartedAt = Clock.Time;
        Reloading = false;
        strikePending = false;
        swingStartedAt = float.NegativeInfinity;
    }

    /// <summary>Starts a reload when there is room in the magazine and rounds to put in it.</summary>
    public bool StartReload()
    {
        if (Stats.IsMelee || Reloading || Ammo >= Stats.MagazineSize || Spare <= 0)
        {
            return false;
        }

        Reloading = true;
        reloadStartedAt = Clock.Time;
        Play(WeaponSounds.ReloadFor(World, Kind, Stats.ReloadSeconds));
        Resolve();
        WeaponRig.PlayClip(aim, CameraClipKind.Reload);
        return true;
    }

    protected override void OnFirstFrame() => Resolve();

    protected override void OnFrame()
    {
        var now = Clock.Time;
        if (Reloading && now >= reloadStartedAt + Stats.ReloadSeconds)
        {
            FinishReload();
        }

        if (strikePending && now >= swingStartedAt + (Stats.SwingSeconds * WeaponStats.StrikeAt))
        {
            strikePending = false;
            Strike();
        }

        if ((gate is not null && !gate.IsOpen) || now < raiseStartedAt + Stats.RaiseSeconds)
        {
            return;
        }

        var pulled = Stats.Automatic ? PlayActions.Held(World, PlayAction.Fire) : PlayActions.Pressed(World, PlayAction.Fire);
        if (Stats.IsMelee)
        {
            if (pulled && now >= nextUseAt)
            {
                Swing(now);
            }

            return;
        }

        if (PlayActions.Pressed(World, PlayAction.Reload))
        {
            StartReload();
        }

        if (Reloading || now < nextUseAt)
        {
            return;
        }

        if (Ammo <= 0 && Spare > 0)
        {
            StartReload();
        }
        else if (pulled && Ammo > 0)
        {
            Fire(now);
        }
        else if (Ammo <= 0 && PlayActions.Pressed(World, PlayAction.Fire))
        {
            Play(WeaponSounds.DryClick(World));
        }
    }

    private void Resolve()
    {
        if (resolved)
        {
            return;
        }

        resolved = true;
        gate = PlayGate.Find(World);
        aim = WeaponRig.AimOf(Object.Parent ?? Object);
        shooter = WeaponRig.ShooterOf(World);
        player = WeaponRig.PlayerOf(World);
        recoil = shooter?.GetComponent<ViewRecoil>();
        random ??= RunRandom.Of(World).Stream(Seed);
    }

    private void Fire(float now)
    {
        Ammo--;
        ShotsFired++;
        NextUse(now);
        PlayShot(WeaponSounds.ShotVariant(World, Kind, ShotsFired));
        DropCasing();
        SoldierRoster.Noise(World, Node.Position, GunNoise.RadiusOf(Kind));

        var eye = (aim ?? Object).Node;
        var origin = eye.Position;
        var forward = eye.Forward;
        var right = eye.Right;
        var up = eye.Up;
        var hurt = false;
        var headHit = false;
        var spread = Spread;
        // The view model is drawn at half size, half as far away: the real muzzle is twice as far from the eye.
        var drawnMuzzle = GetComponent<WeaponViewModel>()?.Flash?.Node.Position;
        var muzzle = drawnMuzzle is { } m ? origin + ((m - origin) / WeaponViewPose.Scale) : origin + (forward * 0.8f) + (right * 0.2f) - (up * 0.16f);
        ShotEffects(origin, forward, right, up, muzzle);
        var tracer = Stats.TracerEvery > 0 && ShotsFired % Stats.TracerEvery == 0;
        for (var i = 0; i < Stats.Pellets; i++)
        {
            var direction = WeaponShot.Scatter(random!, forward, right, up, spread);
            if (!WeaponShot.Cast(World.Physics, origin, direction, Stats.Range, shooter, out var hit, out var target))
            {
                if (tracer && i == 0)
                {
                    ImpactEffects.Of(World).Tracer(muzzle, origin + (direction * Stats.Range));
                }

                continue;
            }

            if (tracer && i == 0)
            {
                ImpactEffects.Of(World).Tracer(muzzle, hit.Point);
            }

            var flesh = target is not null && target.IsAlive;
            if (flesh)
            {
                var head = target is IHasHead headed && headed.IsHead(hit.Point);
                target!.ApplyDamage(head ? Stats.Damage * HeadDamageFactor : Stats.Damage);
                hurt = true;
                headHit |= head;
            }

            // One puff per shot is enough to read where the shotgun's cluster went, and keeps the object count down.
            if (i == 0 || flesh)
            {
                WeaponImpacts.Spawn(World, hit, flesh);
            }
        }

        if (hurt)
        {
            HitsLanded++;
        }

        if (headHit)
        {
            HeadHitsLanded++;
        }

        // Kicked after the rays leave: the shot goes where the player aimed, the next one where the view went.
        recoil?.Kick(Stats);
    }

    /// <summary>Smoke from the muzzle and the spent case out of the port, falling to the floor below it.</summary>
    private void ShotEffects(Vector3 eye, Vector3 forward, Vector3 right, Vector3 up, Vector3 muzzle)
    {
        var effects = ImpactEffects.Of(World);
        effects.MuzzleSmoke(muzzle, forward, WeaponViewPose.For(Kind).FlashSize);
        if (!Stats.EjectsCasings)
        {
            return;
        }

        // Where a real gun's port would be at arm's length, so the case falls past the view at its true size.
        var port = eye + (forward * 0.45f) + (right * 0.16f) - (up * 0.12f);
        // The floor is looked for where the case will come down, not under the port: it flies a metre or so.
        var floor = FloorBelow(port, port.Y - FirstPersonNames.EyeHeight);
        var landing = ImpactEffects.CasingLanding(port, ImpactEffects.CasingVelocity(right, up), port.Y - floor);
        floor = FloorBelow(landing, floor);
        effects.Casing(port, right, up, floor, shell: Kind == GunKind.Shotgun);
    }

    private float FloorBelow(Vector3 from, float otherwise) =>
        World.Physics.Raycast(from, -Vector3.UnitY, 4f, out var below, includeTriggers: false, ignore: shooter) ? below.Point.Y : otherwise;

    private void Swing(float now)
    {
        ShotsFired++;
        NextUse(now);
        swingStartedAt = now;
        strikePending = true;
        SoldierRoster.Noise(World, Node.Position, GunNoise.RadiusOf(Kind));
        Play(WeaponSounds.Swish(World));
        WeaponRig.PlayClip(aim, CameraClipKind.Melee);
    }

    /// <summary>The blade lands: three short strokes, ahead and a little to each side, and the first that meets a body hurts it.</summary>
    private void Strike()
    {
        var eye = (aim ?? Object).Node;
        var origin = eye.Position;
        var forward = eye.Forward;
        var right = eye.Right;
        var struck = false;
        RaycastHit wall = default;
        for (var i = 0; i < StrokeSlants.Length; i++)
        {
            var direction = Vector3.Normalize(forward + (right * StrokeSlants[i]));
            if (!WeaponShot.Cast(World.Physics, origin, direction, Stats.MeleeReach, shooter, out var hit, out var target))
            {
                continue;
            }

            if (target is not null && target.IsAlive)
            {
                target.ApplyDamage(Stats.Damage);
                HitsLanded++;
                WeaponImpacts.Spawn(World, hit, flesh: true);
                return;
            }

            if (!struck)
            {
                struck = true;
                wall = hit;
            }
        }

        if (struck)
        {
            // The katana cuts down across the wall, the knife leaves a short upright nick.
            WeaponImpacts.Spawn(World, wall, flesh: false, slashSlant: Kind == GunKind.Katana ? -35f : 80f);
        }
    }

    private static readonly float[] StrokeSlants = [0f, -0.27f, 0.27f];

    private void FinishReload()
    {
        Reloading = false;
        var taken = Math.Min(Stats.MagazineSize - Ammo, Spare);
        Ammo += taken;
        Spare -= taken;
    }

    /// <summary>Keeps the average cadence exact although shots can only leave on frame boundaries.</summary>
    private void NextUse(float now)
    {
        var interval = Stats.Interval;
        nextUseAt = now - nextUseAt < interval + Clock.DeltaTime ? nextUseAt + interval : now + interval;
    }

    private void Play(AudioClip clip) => GetComponent<AudioSource>()?.PlayOneShot(clip);

    // A shot rings on when the gun is put away right after it: it plays from the scene's positional one-shot
    // service where there is one, since the gun's own source falls silent as soon as the gun is hidden.
    private void PlayShot(AudioClip clip)
    {
        var own = GetComponent<AudioSource>();
        if (own is null || !own.IsActiveAndEnabled)
        {
            return;
        }

        if (PlayAudioAtPos.TryPlayClipAt(World, clip, Node.Position, own.Volume, own.SpatialBlend, own.Pitch) is null)
        {
            own.PlayOneShot(clip);
        }
    }

    // The spent case lands by the shooter's feet, to the right, a moment after the shot (the clip waits for it).
    private void DropCasing()
    {
        if (Kind == GunKind.Shotgun)
        {
            return;
        }

        var at = Node.Position + (Node.Right * 0.5f) - new Vector3(0f, 1.4f, 0f);
        PlayAudioAtPos.TryPlayClipAt(World, SurfaceSounds.Casing(World, ShotsFired), at, 0.3f, 1f, 1f);
    }

    private float Progress(float startedAt, float seconds) =>
        seconds <= 0f ? 1f : Math.Clamp((Clock.Time - startedAt) / seconds, 0f, 1f);
}

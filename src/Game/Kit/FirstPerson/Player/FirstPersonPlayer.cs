using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Hud.Captions;
using Duststrike.Game.Kit.FirstPerson.Movement;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Player;

/// <summary>
/// The player's body in a mission: hit points, damage with its pain effects, death with its fade, and the
/// mission's death watch, which turns an empty health bar into the mission-failed signal half a second later.
/// </summary>
public sealed partial class FirstPersonPlayer : Component, IDamageable, IHitFrom
{
    public const float MaxHitPoints = 100f;

    /// <summary>The message sent to the player object when its hit points fall below 1.</summary>
    public const string DieMessage = "Die";

    /// <summary>Game seconds from an empty bar to the failed signal.</summary>
    public const float FailDelay = 0.5f;

    public const string FirstDeathLine = "faileed";

    /// <summary>Written on every frame the bar reads empty.</summary>
    public const string EmptyBarLine = "player down: health bar empty";

    /// <summary>The full-screen pain flash's object, made by the player when the rig brings none.</summary>
    public const string PainFlashName = "Pain Flash";

    private const float PainFlashAlpha = 0.42f;
    private const float PainFlashFadePerSecond = 2.5f;
    private const float HurtSoundGap = 0.25f;

    public float HitPoints = MaxHitPoints;

    /// <summary>God mode: damage changes nothing.</summary>
    public bool Invulnerable;

    /// <summary>True while aiming down the sights.</summary>
    public bool Zoomed;

    /// <summary>When true the player object is taken off its root object at start and left without a parent.</summary>
    public bool DetachFromRoot;

    /// <summary>Game time of the last damage taken.</summary>
    public float TimeLastDamaged;

    // The mission's death watch: the panel and HUD it takes down, and the bar it reads. These fields, like
    // the sequence below, keep the names the game's design gives the death watch.
#pragma warning disable IDE1006
    public SceneObject failed = null!;
    public SceneObject G1 = null!;
    public SceneObject G2 = null!;
    public SceneObject G3 = null!;
    public SceneObject G4 = null!;
    public RadarDisplay rs = null!;
    public SceneObject G5 = null!;
    public int counter;
    public UIImage health_fill = null!;
#pragma warning restore IDE1006

    /// <summary>Where the hurt and death sounds play; the player's own source when not set.</summary>
    public AudioSource? Voice;

    /// <summary>The red full-screen flash of a hit; the player makes one on its first frame when not set.</summary>
    public UIPanel? PainFlash;

    private SequenceHandle pendingWait;
    private float lastEmptyBarTime = float.NegativeInfinity;
    private float flash;
    private float lastHurtSound = float.NegativeInfinity;

    public bool IsAlive => HitPoints >= 1f;

    /// <summary>Where the last shot that hit the player came from, for the HUD's arc.</summary>
    public Vector3 LastHitFrom { get; private set; }

    /// <summary>Shots whose origin the player was told; the arc shows again when it moves.</summary>
    public int HitsFromSeen { get; private set; }

    public void HitFrom(Vector3 worldPoint)
    {
        LastHitFrom = worldPoint;
        HitsFromSeen++;
    }

    /// <summary>True once the death has been handled: input stays off and the fade is running.</summary>
    public bool HasDied { get; private set; }

    /// <summary>The fade this player's death started, while it lasts.</summary>
    public DeathFade? Fade { get; private set; }

    protected override void OnFirstFrame()
    {
        if (DetachFromRoot)
        {
            Object.SetParent(null);
        }

        Voice ??= GetComponent<AudioSource>() ?? AddVoice();
        PainFlash ??= MakePainFlash();
        _ = GetComponent<HudColourSet>() ?? Object.AddComponent<HudColourSet>();
        if (GetComponent<CaptionBoard>() is null)
        {
            Object.AddComponent<CaptionBoard>().Canvas = HudCanvas();
        }
    }

    protected override void OnFrame()
    {
        // The watch comes first, so a bar emptied last frame starts its countdown before anything else moves.
        WatchForDeath();
        FadePainFlash();
    }

    public void ApplyDamage(float damage)
    {
        if (HitPoints < 1f || Invulnerable)
        {
            return;
        }

        if (!float.IsFinite(damage))
        {
            Log.Write($"damage to the player ignored: {damage} is not a number of hit points");
            return;
        }

        TimeLastDamaged = Clock.Time;
        HitPoints -= damage;

        // Hit points over the fixed 100, unclamped: the mission reads this same bar to tell life from death.
        if (health_fill is not null)
        {
            health_fill.FillAmount = HitPoints / 100f;
        }

        PlayPainEffects();
        if (HitPoints < 1f)
        {
            Object.SendMessage(DieMessage);
        }
    }

    /// <summary>Gives hit points back, up to the maximum. The health bar keeps showing the last damage.</summary>
    public void Heal(float amount)
    {
        if (!IsAlive || HasDied || !float.IsFinite(amount) || amount <= 0f)
        {
            return;
        }

        HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
    }

    /// <summary>
    /// The death: a last cry, input off (the play gate closes) and the fade to black. Only the scene's player
    /// object fades the screen; a body standing in for one elsewhere (a crash-test dummy) dies without taking
    /// the view and the scene with it.
    /// </summary>
    public void Die()
    {
        if (HasDied)
        {
            return;
        }

        HasDied = true;
        Voice?.PlayOneShot(CombatSounds.PlayerDeath(World));
        if (World.Find(FirstPersonNames.Player) == Object)
        {
            Fade = DeathFade.Begin(World, failed);
        }
    }

    private void WatchForDeath()
    {
        // Life is read from the hit points, not the bar: a bar at 0.01 is a player with 1 hit point, alive.
        // Dead is no hit points left, or the kit's death already under way (hit points below 1 after damage).
        if (HitPoints > 0f && !HasDied)
        {
            return;
        }

        if (counter <= 0)
        {
            Log.Write(FirstDeathLine);
            counter++;
        }

        lastEmptyBarTime = Clock.Time;
        if (!pendingWait.IsRunning)
        {
            pendingWait = StartSequence(wait());
        }

        Log.Write(EmptyBarLine);
    }

#pragma warning disable IDE1006 // the death watch's sequence keeps its name
    /// <summary>
    /// The failed signal and the HUD coming down, half a second after the bar read empty. Every frame with an
    /// empty bar owes one such take-down half a second later; this one sequence pays them all: after its
    /// first it repeats on each frame in which game time passes one of them, and ends when none is owed.
    /// Waiting for them one sequence each would pile them up without end while game time is stopped.
    /// </summary>
    private IEnumerator<Wait> wait()
#pragma warning restore IDE1006
    {
        yield return Wait.Seconds(FailDelay);
        while (true)
        {
            TakeDown();
            var paidUpTo = Clock.Time;
            do
            {
                yield return Wait.NextFrame;
            }
            while (Clock.Time <= paidUpTo);

            if (lastEmptyBarTime + FailDelay <= paidUpTo)
            {
                yield break;
            }
        }
    }

    private void TakeDown()
    {
        MissionFailSignal.Raise();
        failed?.SetShown(true);
        G1?.SetShown(false);
        G2?.SetShown(false);
        G3?.SetShown(false);
        G4?.SetShown(false);
        if (rs is not null)
        {
            rs.Enabled = false;
        }

        G5?.SetShown(false);
    }

    private void PlayPainEffects()
    {
        if (Voice is not null && Clock.UnscaledTime - lastHurtSound >= HurtSoundGap)
        {
            lastHurtSound = Clock.UnscaledTime;
            Voice.PlayOneShot(CombatSounds.PlayerHurt(World));
        }

        flash = 1f;
        World.MainCamera()?.Object.GetComponent<CameraClips>()?.PlayForHit(CameraClipKind.Landing);
    }

    private void FadePainFlash()
    {
        if (PainFlash is null)
        {
            return;
        }

        // Real time, so a hit just before the failed panel stops the game does not leave the screen red.
        flash = MathF.Max(0f, flash - (Clock.UnscaledDeltaTime * PainFlashFadePerSecond));
        // The player's flash scale dims it all the way, to nothing at 0.
        PainFlash.Color = PainFlash.Color.WithAlpha(flash * PainFlashAlpha * OptionsStore.Of(World).Options.DamageFlash);
    }

    /// <summary>The top of the HUD the health bar sits in, for the HUD's added pieces; null without a bar.</summary>
    private SceneObject? HudCanvas()
    {
        var at = health_fill?.Object;
        while (at?.Parent is { } parent)
        {
            at = parent;
        }

        return at;
    }

    private AudioSource AddVoice()
    {
        var source = Object.AddComponent<AudioSource>();
        source.PlayOnStart = false;
        return source;
    }

    private UIPanel MakePainFlash()
    {
        var o = World.CreateObject(PainFlashName);
        o.AddComponent<UIRect>().Stretch().SortOrder = DeathFade.SortOrder + 1;
        var panel = o.AddComponent<UIPanel>();
        panel.Color = new Color(0.75f, 0.04f, 0.02f, 0f);
        panel.TakesTaps = false;
        return panel;
    }
}

using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// The comfort options: how much of the camera's and the gun's motion is shown, hold or toggle for the
/// actions players keep a key down for, and how strong the full-screen flashes are. Scales run from 0
/// (none at all) to 1 (the game as designed), which is the default.
/// </summary>
public sealed partial class PlayerOptions
{
    private float headBob = 1f;
    private float cameraKick = 1f;
    private float landingDip = 1f;
    private float weaponSway = 1f;
    private float damageFlash = 1f;
    private float muzzleLight = 1f;
    private HoldMode aimMode = HoldMode.Hold;
    private HoldMode crouchMode = HoldMode.Hold;
    private HoldMode sprintMode = HoldMode.Hold;
    private ColourVision colourVision = ColourVision.Default;
    private bool captions;
    private float interfaceScale = 1f;

    /// <summary>The head's bob and the strafe roll while walking.</summary>
    public float HeadBob { get => headBob; set => Change(ref headBob, ClampScale(value)); }

    /// <summary>The camera's kick when firing and when hit.</summary>
    public float CameraKick { get => cameraKick; set => Change(ref cameraKick, ClampScale(value)); }

    /// <summary>The dip of the view and the gun on landing.</summary>
    public float LandingDip { get => landingDip; set => Change(ref landingDip, ClampScale(value)); }

    /// <summary>The gun's sway in the hands, for the weapon view to apply.</summary>
    public float WeaponSway { get => weaponSway; set => Change(ref weaponSway, ClampScale(value)); }

    /// <summary>The red full-screen flash of a hit.</summary>
    public float DamageFlash { get => damageFlash; set => Change(ref damageFlash, ClampScale(value)); }

    /// <summary>The light the muzzle flash throws over the screen.</summary>
    public float MuzzleLight { get => muzzleLight; set => Change(ref muzzleLight, ClampScale(value)); }

    public HoldMode AimMode { get => aimMode; set => Change(ref aimMode, Enum.IsDefined(value) ? value : HoldMode.Hold); }

    public HoldMode CrouchMode { get => crouchMode; set => Change(ref crouchMode, Enum.IsDefined(value) ? value : HoldMode.Hold); }

    public HoldMode SprintMode { get => sprintMode; set => Change(ref sprintMode, Enum.IsDefined(value) ? value : HoldMode.Hold); }

    /// <summary>Short captions for the sounds that tell the player something, with the side they come from.</summary>
    public bool Captions { get => captions; set => Change(ref captions, value); }

    /// <summary>How large the HUD and the menus are drawn, from <see cref="MinInterfaceScale"/> to <see cref="MaxInterfaceScale"/>; 1 as designed.</summary>
    public float InterfaceScale { get => interfaceScale; set => Change(ref interfaceScale, ClampInterfaceScale(value)); }

    /// <summary>The colour set of the radar, the health bar, the hit markers and the crosshair's default colour.</summary>
    public ColourVision ColourVision { get => colourVision; set => Change(ref colourVision, Enum.IsDefined(value) ? value : ColourVision.Default); }

    /// <summary>The HUD's colours for the chosen colour set.</summary>
    public HudPalette Palette => HudPalette.For(colourVision);

    /// <summary>
    /// The crosshair's colour as drawn: the player's own choice, or the colour set's when the player kept the
    /// default white and the set has a colour of its own.
    /// </summary>
    public Color ShownCrosshairColour => CrosshairColour == CrosshairColours[0] && Palette.Crosshair is { } own ? own : CrosshairColour;

    /// <summary>The hold or toggle choice of an action that has one; every other action is held.</summary>
    public HoldMode ModeOf(PlayAction action) => action switch
    {
        PlayAction.Aim => aimMode,
        PlayAction.Crouch => crouchMode,
        PlayAction.Sprint => sprintMode,
        _ => HoldMode.Hold,
    };

    public const float MinInterfaceScale = 0.8f;

    public const float MaxInterfaceScale = 1.5f;

    public static float ClampInterfaceScale(float value) => float.IsFinite(value) ? Math.Clamp(value, MinInterfaceScale, MaxInterfaceScale) : 1f;

    public static float ClampScale(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
}

using Duststrike.Engine.Core;

namespace Duststrike.Game.Options;

/// <summary>
/// The player's comfort options. Setters clamp to the allowed range, so nothing out of range is ever held;
/// every real change counts up <see cref="Version"/>, which is how the store knows to save and the host and
/// the screens know to apply.
/// </summary>
public sealed partial class PlayerOptions
{
    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 5f;
    public const float MinFov = 60f;
    public const float MaxFov = 110f;
    public const int MinFpsCap = 30;
    public const int MaxFpsCap = 360;

    /// <summary>The frame-rate caps the options screen steps through; 0 means no cap.</summary>
    public static readonly int[] FpsCapChoices = [30, 60, 90, 120, 144, 165, 240, 0];

    /// <summary>The crosshair colours the options screen steps through.</summary>
    public static readonly Color[] CrosshairColours =
    [
        Color.FromBytes(255, 255, 255),
        Color.FromBytes(80, 230, 90),
        Color.FromBytes(240, 60, 60),
        Color.FromBytes(255, 220, 40),
        Color.FromBytes(60, 220, 240),
        Color.FromBytes(250, 110, 220),
    ];

    private float sensitivity = 1f;
    private bool invertY;
    private float padSensitivity = 1f;
    private bool padInvertY;
    private bool padAimAssist = true;
    private float fov = 65f;
    private float masterVolume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private bool muteWhenMinimised = true;
    private bool fullscreen;
    private bool vsync = true;
    private int fpsCap = 120;
    private bool showFps;
    private GraphicsQuality graphicsQuality;
    private AntiAliasing antiAliasing;
    private string renderer = string.Empty;
    private CrosshairStyle crosshair = CrosshairStyle.Cross;
    private Difficulty difficulty = Difficulty.Regular;
    private Color crosshairColour = CrosshairColours[0];
    private WindowPlacement window;
    private int bindingsVersionSeen;
    private int ownVersion;

    public PlayerOptions()
    {
        bindingsVersionSeen = Bindings.Version;
    }

    /// <summary>Mouse-look speed, a factor on the game's own.</summary>
    public float Sensitivity { get => sensitivity; set => Change(ref sensitivity, ClampSensitivity(value)); }

    public bool InvertY { get => invertY; set => Change(ref invertY, value); }

    /// <summary>Right-stick look speed, a factor on the game's own.</summary>
    public float PadSensitivity { get => padSensitivity; set => Change(ref padSensitivity, ClampSensitivity(value)); }

    public bool PadInvertY { get => padInvertY; set => Change(ref padInvertY, value); }

    /// <summary>The pad's look slows while the crosshair is over an enemy in sight; never the mouse's.</summary>
    public bool PadAimAssist { get => padAimAssist; set => Change(ref padAimAssist, value); }

    /// <summary>Vertical field of view in degrees.</summary>
    public float Fov { get => fov; set => Change(ref fov, Math.Clamp(value, MinFov, MaxFov)); }

    public float MasterVolume { get => masterVolume; set => Change(ref masterVolume, Math.Clamp(value, 0f, 1f)); }

    public float MusicVolume { get => musicVolume; set => Change(ref musicVolume, Math.Clamp(value, 0f, 1f)); }

    public float EffectsVolume { get => effectsVolume; set => Change(ref effectsVolume, Math.Clamp(value, 0f, 1f)); }

    public bool MuteWhenMinimised { get => muteWhenMinimised; set => Change(ref muteWhenMinimised, value); }

    public bool Fullscreen { get => fullscreen; set => Change(ref fullscreen, value); }

    public bool Vsync { get => vsync; set => Change(ref vsync, value); }

    /// <summary>Frames a second at most; 0 for no cap.</summary>
    public int FpsCap { get => fpsCap; set => Change(ref fpsCap, ClampFpsCap(value)); }

    public bool ShowFps { get => showFps; set => Change(ref showFps, value); }

    public GraphicsQuality GraphicsQuality { get => graphicsQuality; set => Change(ref graphicsQuality, Enum.IsDefined(value) ? value : GraphicsQuality.Auto); }

    /// <summary>Takes effect when the window next opens: its sample count is fixed for the life of the window.</summary>
    public AntiAliasing AntiAliasing { get => antiAliasing; set => Change(ref antiAliasing, Enum.IsDefined(value) ? value : AntiAliasing.Auto); }

    /// <summary>
    /// The graphics driver's name as the window last found it, so that Auto anti-aliasing can be chosen
    /// before the next window opens; empty until a window has opened.
    /// </summary>
    public string Renderer { get => renderer; set => Change(ref renderer, value ?? string.Empty); }

    public CrosshairStyle Crosshair { get => crosshair; set => Change(ref crosshair, Enum.IsDefined(value) ? value : CrosshairStyle.Cross); }

    public Color CrosshairColour { get => crosshairColour; set => Change(ref crosshairColour, value.WithAlpha(1f)); }

    public WindowPlacement Window { get => window; set => Change(ref window, value); }

    /// <summary>How hard the soldiers fight; never how many there are or what a mission pays.</summary>
    public Difficulty Difficulty { get => difficulty; set => Change(ref difficulty, Enum.IsDefined(value) ? value : Difficulty.Regular); }

    public InputBindings Bindings { get; } = new();

    /// <summary>Counts changes to any option, the bindings included.</summary>
    public int Version
    {
        get
        {
            if (Bindings.Version != bindingsVersionSeen)
            {
                bindingsVersionSeen = Bindings.Version;
                ownVersion++;
            }

            return ownVersion;
        }
    }

    public static float ClampSensitivity(float value) => float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : 1f;

    public static int ClampFpsCap(int value) => value <= 0 ? 0 : Math.Clamp(value, MinFpsCap, MaxFpsCap);

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ownVersion++;
    }
}

using System.Numerics;
using Duststrike.Engine.Core;

namespace Duststrike.Engine.Rendering;

/// <summary>The sky, the one directional light and the distance fog of the loaded scene.</summary>
public sealed class SceneEnvironment
{
    public Color Sky { get; set; } = new(0.55f, 0.7f, 0.9f);

    /// <summary>
    /// The colour overhead. When set, the sky is a dome shading from <see cref="FogColor"/> at the horizon (so
    /// distant shapes fade into the sky behind them) to this at the top, with the sun's disc and drifting clouds;
    /// when null the sky is a flat <see cref="Sky"/>, as indoors and behind the menus.
    /// </summary>
    public Color? Zenith { get; set; }

    /// <summary>How much of the dome the clouds cover, 0 for a clear sky to 1 for an overcast one.</summary>
    public float CloudCover { get; set; } = 0.5f;

    /// <summary>
    /// How strongly hot ground makes the far distance quiver near the horizon, 0 for none (a cool or built-up map)
    /// to 1 for open desert at noon. Only the highest graphics preset draws it.
    /// </summary>
    public float HeatShimmer { get; set; }

    /// <summary>The direction the light travels in (from the sun toward the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));

    public Color LightColor { get; set; } = new(1f, 0.96f, 0.88f);

    public Color Ambient { get; set; } = new(0.38f, 0.4f, 0.45f);

    /// <summary>
    /// The light the open sky gives a face turned straight up, where it differs from <see cref="Ambient"/>; with
    /// <see cref="AmbientGround"/>, what a face turned straight down gets back from the ground, the two blend by
    /// how far a face turns up, so faces away from the sun still read their shape. Null for the flat ambient.
    /// </summary>
    public Color? AmbientSky { get; set; }

    public Color? AmbientGround { get; set; }

    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);

    /// <summary>Distance at which fog begins; things at <see cref="FogEnd"/> and beyond are fully fogged.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 220f;

    /// <summary>A brief point light (a muzzle flash) lighting what is near it; 0 strength is none.</summary>
    public Vector3 FlashPosition { get; set; }

    public Color FlashColor { get; set; } = new(1f, 0.78f, 0.45f);

    /// <summary>How bright the flash is now, 0 for none.</summary>
    public float FlashStrength { get; set; }

    /// <summary>Distance at which the flash's light has faded out, metres.</summary>
    public float FlashRange { get; set; } = 6f;
}

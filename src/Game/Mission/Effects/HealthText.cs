using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Effects;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>
/// Display settings for a health read-out. The first-person kit's player writes <see cref="healthGui"/> when
/// healed; nothing draws the read-out, so the other settings are kept for the scenes and read by nobody.
/// </summary>
public sealed partial class HealthText : Component
{
    public float healthGui;

#pragma warning disable CS0414, IDE0044, IDE0052 // part of the read-out's settings; nothing reads it
    private float oldHealthGui = -512f;
#pragma warning restore CS0414, IDE0044, IDE0052

    public Color textColor = Color.Clear;
    public float horizontalOffset = 0.0425f;
    public float verticalOffset = 0.075f;
    public float fontScale = 0.032f;
    public bool showNegativeHP = true;
}

using Duststrike.Engine.Core;

namespace Duststrike.Engine.Rendering;

/// <summary>A view into the scene. The scene's main camera is the shown one tagged <see cref="MainTag"/>.</summary>
public sealed partial class Camera : Component
{
    public const string MainTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 70f;

    public float Near { get; set; } = 0.05f;

    public float Far { get; set; } = 500f;
}

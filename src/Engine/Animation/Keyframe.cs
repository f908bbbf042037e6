namespace Duststrike.Engine.Animation;

/// <summary>A value at a time within a clip.</summary>
public readonly record struct Keyframe(float Time, float Value);

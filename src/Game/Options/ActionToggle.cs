namespace Duststrike.Game.Options;

/// <summary>One toggled action's latch: on or off, the frame it last flipped, and how old its scene was then.</summary>
public readonly record struct ActionToggle(bool On, long FlippedFrame, float SinceLoadAtFlip);

namespace Duststrike.Engine.Audio;

/// <summary>What a recording output saw: a voice starting or stopping.</summary>
public readonly record struct AudioEvent(bool Started, string Clip, string SourceObject, bool OneShot, float Volume, float Pitch, float SpatialBlend);

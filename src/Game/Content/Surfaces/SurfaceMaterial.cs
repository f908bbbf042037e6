namespace Duststrike.Game.Content.Surfaces;

/// <summary>What a solid is made of, as far as the ear cares: it picks the sound of steps and bullet hits on it.</summary>
public enum SurfaceMaterial
{
    Sand,
    Stone,
    Metal,
    Wood,
    Grass,
    Flesh,
}

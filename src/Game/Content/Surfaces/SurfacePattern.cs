namespace Duststrike.Game.Content.Surfaces;

/// <summary>
/// The detail a shape's face wears under its colour: a texture made in code (<see cref="SurfaceTextures"/>),
/// multiplied into the colour. Its number is what a <see cref="Engine.Rendering.Shape"/>'s
/// <c>Pattern</c> holds; <see cref="Plain"/> is the flat colour alone, as soldiers, guns and glass keep.
/// </summary>
public enum SurfacePattern
{
    Plain = 0,
    Sand,
    Earth,
    Plaster,
    Concrete,
    Asphalt,
    Brick,
    Metal,
    Wood,
    Bark,
    Leaves,
    Grass,
    Rock,
    Paint,
}

namespace Duststrike.Desktop.Rendering;

/// <summary>What of a shape goes into the sun's depth map (<see cref="ShadowCasters.CastingOf"/>).</summary>
internal enum ShadowCasting
{
    /// <summary>Nothing: flat, glowing, see-through or dressing.</summary>
    None,

    /// <summary>The whole solid.</summary>
    Whole,

    /// <summary>
    /// Only the faces that stand upright: a slab of ground, whose top is stood on and whose bottom is buried,
    /// throws shadows from its edges alone (a bank, a cliff), and its top and bottom would fill the whole map.
    /// </summary>
    Sides,
}

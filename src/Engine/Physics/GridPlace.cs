namespace Duststrike.Engine.Physics;

/// <summary>Where the physics' <see cref="ColliderGrid"/> keeps a collider.</summary>
internal enum GridPlace
{
    /// <summary>Not registered: disabled, hidden or gone.</summary>
    None,

    /// <summary>Registered since the last query; filed at the next.</summary>
    Unfiled,

    /// <summary>In the squares its outline covers.</summary>
    Filed,

    /// <summary>Looked at by every query.</summary>
    Everywhere,
}

using System.Numerics;

namespace Duststrike.Game.Kit.FirstPerson;

/// <summary>A damageable with a head, where a shot does more harm than in the body.</summary>
public interface IHasHead
{
    /// <summary>True when a shot striking at <paramref name="worldPoint"/> struck the head.</summary>
    bool IsHead(Vector3 worldPoint);
}

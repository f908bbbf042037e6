using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Platform.FirstPerson.Hud;

namespace Duststrike.Game.Platform.FirstPerson.Player;

/// <summary>
/// The player's body in a mission: hit points, damage, death, and the mission's death watch.
/// CONTRACT ONLY: fields other components and scenes rely on; the behaviour is being written.
/// </summary>
public sealed class FirstPersonPlayer : Component, IDamageable
{
    public const float MaxHitPoints = 100f;

    /// <summary>The message sent to the player object when its hit points fall below 1.</summary>
    public const string DieMessage = "Die";

    public float hitPoints = MaxHitPoints;

    /// <summary>God mode: damage changes nothing.</summary>
    public bool invulnerable;

    /// <summary>True while aiming down the sights.</summary>
    public bool zoomed;

    /// <summary>When true the player object is taken off its root object at start and left without a parent.</summary>
    public bool detachFromRoot;

    /// <summary>Game time of the last damage taken.</summary>
    public float timeLastDamaged;

    // The mission's death watch: the panel and HUD it takes down, and the bar it reads.
    public SceneObject failed = null!;
    public SceneObject G1 = null!;
    public SceneObject G2 = null!;
    public SceneObject G3 = null!;
    public SceneObject G4 = null!;
    public RadarDisplay rs = null!;
    public SceneObject G5 = null!;
    public int counter;
    public UIImage health_fill = null!;

    public bool IsAlive => hitPoints >= 1f;

    public void ApplyDamage(float damage) => hitPoints -= damage;
}

using System.Text.Json.Serialization;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>The shape of <c>content/weapons.json</c>, generated beside the record it fills; read with the content files' rules.</summary>
[JsonSerializable(typeof(Dictionary<string, WeaponStats>))]
public sealed partial class WeaponJsonContext : JsonSerializerContext;

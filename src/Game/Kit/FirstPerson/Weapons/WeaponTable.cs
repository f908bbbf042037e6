using System.Text.Json;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Kit.FirstPerson.Weapons;

/// <summary>
/// The eight weapons' numbers as <c>content/weapons.json</c> gives them: one object a weapon, named as the
/// weapon kind, every field of <see cref="WeaponStats"/> spelt out. A weapon missing or one the game does
/// not know is an error, as is any broken field.
/// </summary>
public sealed class WeaponTable
{
    public const string FileName = "weapons.json";

    private static readonly JsonSerializerOptions Options = ContentJson.OptionsFor(WeaponJsonContext.Default);

    private static readonly Lazy<WeaponTable> ShippedTable = new(() => Load(ContentFolder.Shipped));

    private readonly WeaponStats[] stats;

    private WeaponTable(WeaponStats[] stats) => this.stats = stats;

    /// <summary>The table shipped with the game, read on first use.</summary>
    public static WeaponTable Shipped => ShippedTable.Value;

    public WeaponStats For(GunKind kind) => (int)kind >= 0 && (int)kind < stats.Length
        ? stats[(int)kind]
        : throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a weapon kind");

    /// <summary>The table in <paramref name="folder"/>.</summary>
    /// <exception cref="ContentException">The file is missing or broken.</exception>
    public static WeaponTable Load(string folder)
    {
        var name = $"{ContentFolder.Name}/{FileName}";
        var file = ContentJson.Read<Dictionary<string, WeaponStats>>(Path.Combine(folder, FileName), name, Options, out var bytes);
        var kinds = Enum.GetValues<GunKind>();
        var stats = new WeaponStats[kinds.Length];
        foreach (var (key, value) in file)
        {
            if (!Enum.TryParse<GunKind>(key, ignoreCase: false, out var kind) || !Enum.IsDefined(kind) || key != kind.ToString())
            {
                throw new ContentException(name, ContentJson.LineOf(bytes, "$." + key), "$." + key, $"\"{key}\" is not a weapon (the weapons are {string.Join(", ", kinds)})");
            }

            if (value.RoundsPerMinute <= 0f)
            {
                throw new ContentException(name, ContentJson.LineOf(bytes, $"$.{key}.RoundsPerMinute"), $"$.{key}.RoundsPerMinute", "must be above 0");
            }

            stats[(int)kind] = value;
        }

        foreach (var kind in kinds)
        {
            if (stats[(int)kind] is null)
            {
                throw new ContentException(name, 1, "$." + kind, $"the weapon \"{kind}\" is missing");
            }
        }

        return new WeaponTable(stats);
    }
}

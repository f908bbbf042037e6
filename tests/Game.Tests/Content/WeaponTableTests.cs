/*
 * Loads the weapon table from the shipped content folder and from edited copies of it, to show
 * that the file's numbers reach the weapons and that a faulty file is refused with a precise
 * error. A test that needs a changed file edits its copy first, loads the table from that folder,
 * then compares the stats or the ContentException with what was changed.
 */
using Duststrike.Game.Content.Files;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Kit.FirstPerson.Weapons;

namespace Duststrike.Game.Tests.Content;

public sealed class WeaponTableTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each gets a fresh copy and no edit
    /// carries over to the next.
    /// </summary>
    private readonly ContentFolderCopy copy = new();

    public void Dispose() => copy.Dispose();

    [Fact]
    public void The_shipped_table_gives_every_weapon_the_numbers_its_file_spells()
    {
        var table = WeaponTable.Load(ContentFolder.Shipped);
        foreach (var kind in Enum.GetValues<GunKind>())
        {
            var stats = table.For(kind);
            Assert.True(stats.RoundsPerMinute > 0f, $"{kind} never fires");
            // The two must agree: a weapon with a melee reach has no magazine, and one without a
            // reach must have one.
            Assert.Equal(stats.MeleeReach > 0f, stats.MagazineSize == 0);
            Assert.Same(WeaponStats.For(kind), WeaponTable.Shipped.For(kind));
        }
    }

    [Fact]
    public void A_changed_number_in_the_file_is_the_number_the_weapon_gets()
    {
        copy.Edit(WeaponTable.FileName, "\"Damage\": 30,", "\"Damage\": 31.5,");
        var table = WeaponTable.Load(copy.Folder);
        Assert.Equal(31.5f, table.For(GunKind.Ak47).Damage);
        // A weapon whose row was not edited still has the shipped numbers, so the change stayed
        // within its own row.
        Assert.Equal(WeaponStats.For(GunKind.Pistol), table.For(GunKind.Pistol));
    }

    /// <summary>What to change in the shipped file, the field the error must name, words of its problem, and text on the line it must name.</summary>
    public static TheoryData<string, string, string, string, string> BrokenRows => new()
    {
        { "\"Damage\": 25,", "\"Damage\": \"25\",", "$.Pistol.Damage", "could not be converted", "\"Damage\": \"25\"" },
        { "\"TracerEvery\": 0\n", "\"TracerEvery\": 0,\n    \"Recoil\": 2\n", "$.Pistol.Recoil", "\"Recoil\" is not a field here", "\"Recoil\"" },
        { "\"Damage\": 25,\n", string.Empty, "$.Pistol.Damage", "the field \"Damage\" is missing", "  }," },
        { "\"Katana\": {", "\"Sabre\": {", "$.Sabre", "\"Sabre\" is not a weapon", "\"Sabre\"" },
        { "\"RoundsPerMinute\": 330,", "\"RoundsPerMinute\": 0,", "$.Pistol.RoundsPerMinute", "must be above 0", "\"RoundsPerMinute\": 0" },
        { "\"Automatic\": false,", "\"Automatic\": false", "$.Pistol", "is invalid after a value", "\"Pellets\": 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void A_broken_table_is_refused_naming_the_file_the_line_and_the_field(string find, string replace, string field, string problem, string lineText)
    {
        // Edit changes only the first match, so the text to find must occur first in the weapon
        // the row expects to be named.
        copy.Edit(WeaponTable.FileName, find, replace);
        var error = Assert.Throws<ContentException>(() => WeaponTable.Load(copy.Folder));
        Assert.Equal("content/weapons.json", error.File);
        // Only the start is compared, so the reported path may go deeper than the one in the row.
        Assert.StartsWith(field, error.Field, StringComparison.Ordinal);
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        // Lines are counted in the file as edited. A missing field is reported at the closing
        // brace of its weapon, and a missing comma at the following line, where the parser meets
        // the next field.
        Assert.Equal(copy.LineOf(WeaponTable.FileName, lineText), error.Line);
        Assert.Contains($"content/weapons.json, line {error.Line}, {error.Field}: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_weapon_is_named()
    {
        var text = File.ReadAllText(copy.PathOf(WeaponTable.FileName));
        // Cuts from the comma before Katana to the end and closes the outer object again, which
        // leaves valid JSON lacking that weapon. This relies on Katana being the last entry, since
        // anything after it would go too.
        var start = text.IndexOf(",\n  \"Katana\"", StringComparison.Ordinal);
        File.WriteAllText(copy.PathOf(WeaponTable.FileName), text[..start] + "\n}\n");
        var error = Assert.Throws<ContentException>(() => WeaponTable.Load(copy.Folder));
        Assert.Equal("$.Katana", error.Field);
        Assert.Contains("\"Katana\" is missing", error.Problem, StringComparison.Ordinal);
    }
}

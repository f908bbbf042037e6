/*
 * Buys and equips a weapon in the Store scene through HostProgram.Run, then compares the
 * preferences left on disk. Each test seeds a coin balance, plays a script that checks the screen,
 * and reads the file back once the host has returned. The two balances, 500 and 499, lie on either
 * side of the price, so together they fix it at exactly 500.
 */
using System.Text.Json;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;

namespace Duststrike.Desktop.Tests.Flows;

/// <summary>Buying and equipping in the armory, played by a script through the real host on a seeded data folder.</summary>
[Collection(InProcessHostCollection.Name)]
public sealed class StoreFlowTests : IDisposable
{
    /// <summary>
    /// The balance must drop one frame after the purchase, but the unlocked state is checked only
    /// after a further 0.6 seconds. Equipping comes last because its button has to be shown first.
    /// </summary>
    private const string BuyAndEquip = """
        frames 2
        expect-scene Store
        expect-text TotalCoins 500
        press ak47
        expect-shown locked
        expect-shown buy
        press btn_buy
        frames 1
        expect-text TotalCoins 0
        expect-hidden unAableToPurchase
        wait 0.6
        expect-shown unlockd
        expect-hidden buy
        expect-shown equipebtn
        press eqiupe
        frames 1
        expect-hidden equipebtn
        expect-text Standing EQUIPPED
        quit
        """;

    private const string OneCoinShort = """
        frames 2
        expect-text TotalCoins 499
        press ak47
        press btn_buy
        frames 1
        expect-shown unAableToPurchase
        expect-text TotalCoins 499
        expect-shown locked
        quit
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("duststrike-store-").FullName;

    [Fact]
    public void Five_hundred_coins_buy_the_ak47_which_can_then_be_equipped()
    {
        var data = Seed(500);

        var run = Run(data, BuyAndEquip);

        Assert.True(run.Exit == 0, run.Errors);
        // The whole dictionary is compared, regardless of key order, so a missing key, a wrong
        // value or an extra entry fails the test.
        Assert.Equal(new Dictionary<string, int> { ["TotalScore"] = 0, ["ak47"] = 1, ["gun2"] = 1 }, Stored(data));
    }

    [Fact]
    public void Four_hundred_ninety_nine_coins_show_the_not_enough_panel_and_write_nothing()
    {
        var data = Seed(499);

        var run = Run(data, OneCoinShort);

        Assert.True(run.Exit == 0, run.Errors);
        // Equal to the seed: a refused purchase may neither take coins nor leave a weapon key
        // behind.
        Assert.Equal(new Dictionary<string, int> { ["TotalScore"] = 499 }, Stored(data));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Seed(int coins)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        // With two dollar signs, single braces are plain JSON and only the doubled ones insert a
        // value: 499 gives {"TotalScore":499}.
        File.WriteAllText(Path.Combine(data, "prefs.json"), $$"""{"TotalScore":{{coins}}}""");
        return data;
    }

    private static Dictionary<string, int> Stored(string data) =>
        JsonSerializer.Deserialize<Dictionary<string, int>>(File.ReadAllText(Path.Combine(data, "prefs.json")))!;

    private (int Exit, string Errors) Run(string data, string script)
    {
        var path = Path.Combine(folder, $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, script);
        using var output = new StringWriter();
        using var errors = new StringWriter();
        var exit = HostProgram.Run(["--headless", "--scene", "Store", "--data-dir", data, "--script", path], output, errors);
        return (exit, errors.ToString());
    }
}

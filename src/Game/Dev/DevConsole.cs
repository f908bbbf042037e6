using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;

namespace Duststrike.Game.Dev;

/// <summary>
/// The developer console's commands, for trying a mission out without playing it through: god mode, killing
/// every enemy in sight, hurting the player, a one-line status, what each enemy is doing, and a noise for the
/// soldiers to hear. Every command writes one line to the log and returns it (the enemy list writes a line per
/// enemy before it); an unknown command or a bad argument is one line too and changes nothing.
/// Damage goes through the same calls a shot would make, so the mission reacts as it does in play.
/// </summary>
public sealed class DevConsole
{
    public const string HelpLine = "help: god (toggle god mode), kill-enemies (kill every enemy in sight), damage N (hurt the player by N hit points), status, enemies (what each enemy is doing), hear X Y Z (a rifle shot's noise there), help";

    /// <summary>Enough to drop any soldier, whatever it has left.</summary>
    private const float KillDamage = 1_000_000f;

    private readonly World world;
    private readonly List<SceneObject> enemies = [];

    public DevConsole(World world) => this.world = world;

    /// <summary>After every command, with its answer: lets the window show answers to commands a script ran.</summary>
    public event Action<DevConsoleResult>? Answered;

    /// <summary>Runs one command line (surrounding spaces ignored) and logs its answer.</summary>
    public DevConsoleResult Execute(string commandLine)
    {
        var result = Run(commandLine ?? string.Empty);
        world.Log.Write(result.Line);
        Answered?.Invoke(result);
        return result;
    }

    private static DevConsoleResult Ok(string line) => new(true, line);

    private static DevConsoleResult Refused(string line) => new(false, line);

    private static string Number(float value, string format) => value.ToString(format, CultureInfo.InvariantCulture);

    private DevConsoleResult Run(string commandLine)
    {
        var words = commandLine.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0)
        {
            return Refused("console: no command given (try help)");
        }

        var command = words[0].ToLowerInvariant();
        var args = words.AsSpan(1);
        return command switch
        {
            "god" when args.Length == 0 => God(),
            "kill-enemies" when args.Length == 0 => KillEnemies(),
            "damage" when args.Length == 1 => Damage(args[0]),
            "damage" => Refused("console: damage: give one number of hit points (usage: damage N)"),
            "status" when args.Length == 0 => Ok(Status()),
            "enemies" when args.Length == 0 => Enemies(),
            "hear" when args.Length == 3 => Hear(args),
            "hear" => Refused("console: hear: give a point (usage: hear X Y Z)"),
            "help" when args.Length == 0 => Ok(HelpLine),
            "god" or "kill-enemies" or "status" or "enemies" or "help" => Refused($"console: {command}: takes no arguments (got '{args[0]}')"),
            _ => Refused($"console: unknown command '{words[0]}' (try help)"),
        };
    }

    private DevConsoleResult God()
    {
        if (Player() is not { } player)
        {
            return Refused("console: god: there is no player in this scene");
        }

        player.Invulnerable = !player.Invulnerable;
        return Ok(player.Invulnerable ? "god: on (the player takes no damage)" : "god: off");
    }

    private DevConsoleResult KillEnemies()
    {
        world.FindAllWithTag(EnemySoldier.Tag, enemies);
        var hit = 0;
        var plain = 0;
        foreach (var enemy in enemies)
        {
            if (enemy.GetComponent<EnemySoldier>() is not { } soldier)
            {
                plain++;
                continue;
            }

            soldier.ApplyDamage(MathF.Max(KillDamage, soldier.HitPoints + 1f));
            hit++;
        }

        enemies.Clear();
        var line = $"kill-enemies: {hit} enemies hit";
        return Ok(plain == 0 ? line : $"{line}; {plain} tagged objects without a soldier left alone");
    }

    private DevConsoleResult Damage(string amount)
    {
        if (!float.TryParse(amount, NumberStyles.Float, CultureInfo.InvariantCulture, out var damage) || !float.IsFinite(damage) || damage <= 0f)
        {
            return Refused($"console: damage: '{amount}' is not a number of hit points (a number above 0)");
        }

        if (Player() is not { } player)
        {
            return Refused("console: damage: there is no player in this scene");
        }

        player.ApplyDamage(damage);
        return Ok($"damage: {Number(damage, "0.##")} dealt, health={Number(player.HitPoints, "0.##")}");
    }

    /// <summary>"status scene=lv-1 timescale=1 gametime=12.35 health=100 enemies=3/7".</summary>
    private string Status()
    {
        var clock = world.Clock;
        var health = Player() is { } player ? Number(player.HitPoints, "0.##") : "none";
        // The accessor outlives its scene, so only a live controller of this world counts.
        var controller = Gamecontroller.Instance;
        var total = controller is not null && controller.State != ComponentState.Destroyed && controller.World == world ? controller.TotalEnemies : 0;
        var shown = world.CountShownWithTag(EnemySoldier.Tag);
        return string.Create(
            CultureInfo.InvariantCulture,
            $"status scene={world.Scenes.CurrentName} timescale={Number(clock.TimeScale, "0.###")} gametime={Number(clock.Time, "0.00")} health={health} enemies={shown}/{total}");
    }

    /// <summary>
    /// One log line per shown enemy ("enemy 2: in cover at (12.3, 0.0, -4.5), 18.2 m from the player"), then the
    /// command's own answer, the count.
    /// </summary>
    private DevConsoleResult Enemies()
    {
        world.FindAllWithTag(EnemySoldier.Tag, enemies);
        var player = world.Find(Kit.FirstPerson.FirstPersonNames.Player);
        for (var i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var p = enemy.Node.Position;
            var state = enemy.GetComponent<EnemySoldier>() is { } soldier ? StateName(soldier.CurrentState) : "no soldier";
            var distance = player is null ? "no player" : $"{Number(Vector3.Distance(p, player.Node.Position), "0.0")} m from the player";
            world.Log.Write($"enemy {i + 1}: {state} at ({Number(p.X, "0.0")}, {Number(p.Y, "0.0")}, {Number(p.Z, "0.0")}), {distance}");
        }

        var count = enemies.Count;
        enemies.Clear();
        return Ok($"enemies: {count} shown");
    }

    private DevConsoleResult Hear(ReadOnlySpan<string> args)
    {
        Span<float> at = stackalloc float[3];
        for (var i = 0; i < 3; i++)
        {
            if (!float.TryParse(args[i], NumberStyles.Float, CultureInfo.InvariantCulture, out at[i]) || !float.IsFinite(at[i]))
            {
                return Refused($"console: hear: '{args[i]}' is not a number (usage: hear X Y Z)");
            }
        }

        var point = new Vector3(at[0], at[1], at[2]);
        var before = HeardTotal();
        SoldierRoster.Noise(world, point, GunNoise.Rifle);
        return Ok($"hear: a rifle shot at ({Number(point.X, "0.0")}, {Number(point.Y, "0.0")}, {Number(point.Z, "0.0")}), heard by {HeardTotal() - before}");
    }

    private int HeardTotal()
    {
        var total = 0;
        foreach (var soldier in SoldierRoster.Of(world).Soldiers)
        {
            total += soldier.HeardCount;
        }

        return total;
    }

    private static string StateName(SoldierState state) => state switch
    {
        SoldierState.InCover => "in cover",
        _ => state.ToString().ToLowerInvariant(),
    };

    private FirstPersonPlayer? Player() => world.FindComponent<FirstPersonPlayer>();
}

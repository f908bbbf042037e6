using System.Reflection;
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Core;
using Duststrike.Game.Scenes;
using NetArchTest.Rules;

namespace Duststrike.Desktop.Tests.Architecture;

/// <summary>
/// The arrows point one way: the window host uses the game, the game uses the engine. Inside the game, the
/// screens, the armory and the options never reach into the scene builders, nor into each other, so each can
/// be read and changed on its own.
/// </summary>
public sealed class LayeringTests
{
    private const string Engine = "Duststrike.Engine";
    private const string Game = "Duststrike.Game";
    private const string Desktop = "Duststrike.Desktop";
    private const string WindowLibrary = "Raylib_cs";

    private static readonly Assembly EngineAssembly = typeof(World).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameScenes).Assembly;

    public static TheoryData<string, string[]> AssemblyRules => new()
    {
        { Engine, [Game, Desktop, WindowLibrary] },
        { Game, [Desktop, WindowLibrary] },
    };

    // A folder of the game, and the folders it must not use.
    public static TheoryData<string, string[]> FolderRules => new()
    {
        { "Frontend", ["Scenes", "Armory", "Options", "Mission"] },
        { "Armory", ["Scenes", "Frontend", "Options", "Mission"] },
        { "Options", ["Scenes", "Frontend", "Armory", "Mission", "Kit", "Dev", "Ads"] },

        // The kit reaches the mission only for its positional sound service and the failed signal.
        { "Kit", ["Scenes", "Frontend", "Armory", "Dev", "Ads"] },
        { "Authoring", ["Scenes", "Frontend", "Armory", "Options", "Mission", "Kit", "State", "Content", "Config"] },
        { "Content", ["Scenes", "Frontend", "Armory", "Options", "Mission", "Kit", "State", "Authoring", "Config"] },
        { "State", ["Scenes", "Frontend", "Armory", "Options", "Mission", "Kit", "Authoring", "Content", "Config"] },
        { "Config", ["Scenes", "Frontend", "Armory", "Options", "Mission", "Kit", "Authoring", "Content", "State"] },
    };

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void A_layer_references_no_assembly_above_it(string layer, string[] above)
    {
        var assembly = layer == Engine ? EngineAssembly : GameAssembly;

        var referenced = assembly.GetReferencedAssemblies().Select(a => a.Name!);

        Assert.DoesNotContain(referenced, name => above.Any(a => name.StartsWith(a, StringComparison.Ordinal) || name == "duststrike"));
    }

    [Theory]
    [MemberData(nameof(AssemblyRules))]
    public void No_type_of_a_layer_uses_a_type_from_above(string layer, string[] above)
    {
        var assembly = layer == Engine ? EngineAssembly : GameAssembly;

        var result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOnAny(above).GetResult();

        Assert.Equal([], result.FailingTypeNames ?? []);
    }

    [Theory]
    [MemberData(nameof(FolderRules))]
    public void A_folder_of_the_game_stays_out_of_the_folders_that_use_it(string folder, string[] forbidden)
    {
        var result = Types.InAssembly(GameAssembly)
            .That().ResideInNamespace($"{Game}.{folder}")
            .ShouldNot().HaveDependencyOnAny([.. forbidden.Select(f => $"{Game}.{f}")])
            .GetResult();

        Assert.Equal([], result.FailingTypeNames ?? []);
    }

    // Guards the rules above: a dependency check that saw nothing would pass them all.
    [Fact]
    public void The_checks_see_the_window_library_where_the_host_uses_it()
    {
        var hostTypes = Types.InAssembly(typeof(HostProgram).Assembly).That().HaveDependencyOn(WindowLibrary).GetTypes();

        Assert.NotEmpty(hostTypes);
    }
}

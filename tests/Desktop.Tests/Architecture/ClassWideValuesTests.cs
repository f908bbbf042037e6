using System.Reflection;
using System.Runtime.CompilerServices;
using Duststrike.Desktop.Automation;
using Duststrike.Desktop.Hosting;
using Duststrike.Desktop.Tests.Hosting;
using Duststrike.Engine.Core;
using Duststrike.Game.Armory;
using Duststrike.Game.Frontend;
using Duststrike.Game.Mission;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Tests.Architecture;

/// <summary>
/// State shared by every world lives in statics only where the game's design names it; everything else is a
/// service on the world. A new static slips past neither test: it is either named here or it fails.
/// </summary>
[Collection(InProcessHostCollection.Name)]
public sealed class ClassWideValuesTests
{
    // What a monkey restart puts back, with the value a launch finds.
    public static TheoryData<Type, string, object?> LaunchValues => new()
    {
        { typeof(LevelSelection), nameof(LevelSelection.LevelNo), 0 },
        { typeof(LevelSelection1), nameof(LevelSelection1.LevelNo1), 0 },
        { typeof(LevelSelection2), nameof(LevelSelection2.LevelNo2), 0 },
        { typeof(Gamecontroller), nameof(Gamecontroller.lvlfailled), false },
        { typeof(GunSelection), nameof(GunSelection.Counter), 1 },
        { typeof(Gunselection), nameof(Gunselection.i), 0 },
        { typeof(PlayAudioAtPos), nameof(PlayAudioAtPos.instance), null },
    };

    // The screens' own objects, which each screen sets again when it starts.
    private static readonly Type[] ScreensWithInstance =
        [typeof(Menu), typeof(SceneSelection), typeof(LevelSelection), typeof(LevelSelection1), typeof(LevelSelection2), typeof(Gamecontroller)];

    // The engine's one: voice ids stay unique across worlds, since an audio output can outlive the world that fed it.
    private const string VoiceIds = "Duststrike.Engine.Audio.AudioVoice.nextId";

    // The window host's one: the library's audio callback carries no user pointer, so the mixer it feeds is kept here.
    private const string PlayingMixer = "Duststrike.Desktop.Adapters.RaylibAudioOutput.playing";

    [Fact]
    public void Every_static_field_that_can_change_is_one_the_design_names()
    {
        var named = LaunchValues.Select(row => $"{((Type)row[0]).FullName}.{row[1]}")
            .Concat(ScreensWithInstance.Select(t => $"{t.FullName}.instance"))
            .Append(VoiceIds)
            .Append(PlayingMixer)
            .ToHashSet(StringComparer.Ordinal);

        var found = new[] { typeof(World).Assembly, typeof(GameScenes).Assembly, typeof(HostProgram).Assembly }.SelectMany(MutableStatics)
            .Select(f => $"{f.DeclaringType!.FullName}.{f.Name}");

        // Listed in full on failure, so the one who added a static sees its name.
        Assert.Equal([], found.Where(f => !named.Contains(f)).ToArray());
    }

    [Theory]
    [MemberData(nameof(LaunchValues))]
    public void A_monkey_restart_puts_each_value_back_as_a_launch_finds_it(Type owner, string name, object? launch)
    {
        var field = owner.GetField(name, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)!;
        var before = field.GetValue(null);
        try
        {
            field.SetValue(null, Changed(field.FieldType, owner));
            Assert.NotEqual(launch, field.GetValue(null));

            MonkeyLaunchValues.Restore();

            Assert.Equal(launch, field.GetValue(null));
        }
        finally
        {
            field.SetValue(null, before);
        }
    }

    private static object Changed(Type type, Type owner) => type == typeof(int) ? 7 : type == typeof(bool) ? true : RuntimeHelpers.GetUninitializedObject(owner);

    private static IEnumerable<FieldInfo> MutableStatics(Assembly assembly) =>
        from type in assembly.GetTypes()
        where !type.IsDefined(typeof(CompilerGeneratedAttribute), inherit: false)
        from field in type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly)
        where !field.IsLiteral && !field.IsInitOnly
        select field;
}

using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Armory;
using Duststrike.Game.Config;
using Duststrike.Game.Content;
using Duststrike.Game.Scenes;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Armory;

/// <summary>The real armory and showroom scenes among stand-ins for the screens they lead to.</summary>
internal static class ArmoryWorld
{
    private static readonly GameSettings Settings = new();

    // The store is not at index 0, so a reload "by build index" that went to the boot scene would show.
    public static SceneDefinition[] Scenes() =>
    [
        new(SceneNames.Boot, _ => { }),
        new(SceneNames.Startmenu, _ => { }),
        new(SceneNames.MapSelection, _ => { }),
        new(SceneNames.LevelSelection, _ => { }),
        new(SceneNames.Store, w => StoreScene.Build(w, Settings)),
        new(SceneNames.Showcase, w => ShowcaseScene.Build(w, Settings)),
    ];

    /// <summary>The armory after its first frame, with the given stored values.</summary>
    public static GameTestWorld Store(params (string Key, int Value)[] stored) =>
        new GameTestWorld(Scenes(), stored.Select(s => KeyValuePair.Create(s.Key, s.Value))).Start(SceneNames.Store).Frames();

    public static GameTestWorld Showcase() => new GameTestWorld(Scenes()).Start(SceneNames.Showcase).Frames();

    public static GunSelection Selection(this GameTestWorld t) => t.World.Find("Gun Selection")!.GetComponent<GunSelection>()!;

    public static float Fill(this GameTestWorld t, string bar) => t.Object(bar).GetComponent<UIImage>()!.FillAmount;

    public static string Text(this GameTestWorld t, string name) => t.Object(name).GetComponent<UIText>()!.Text;

    public static int Clicks(this GameTestWorld t) => t.Played.Count(c => c == Synth.Click(t.World).Name);

    /// <summary>Whether a real tap could reach the button bound to the handler (shown and not covered).</summary>
    public static bool CanPress(this GameTestWorld t, string handler) =>
        t.World.UI.FindButton(handler) is { } button && t.World.UI.IsPressable(button);
}

using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Ads;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Authoring;
using Duststrike.Game.Config;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Ads;

/// <summary>
/// A small build list around the ad service: "Start" holds the start-up component, "Other" is a screen
/// with a button in the middle and a probe that watches what game code sees.
/// </summary>
internal sealed class AdTestScenes
{
    public const string Start = "Start";
    public const string Other = "Other";

    public AdTestScenes(GameSettings? settings = null) => Settings = settings ?? new GameSettings();

    public GameSettings Settings { get; }

    /// <summary>What the start-up component of the next "Start" load is given; a test may change it between loads.</summary>
    public AdIdentifiers Identifiers { get; set; } = new();

    public IReadOnlyList<SceneDefinition> List =>
    [
        new(Start, w =>
        {
            var manager = w.CreateObject("Ads").AddComponent<InitializeAdsManager>().WithIdentifiers(Identifiers);
            manager.SimulationSettings = Settings;
        }),
        new(Other, BuildOther),
    ];

    public GameTestWorld NewWorld() => new(List);

    /// <summary>A world past the start-up frame with every banner and the first interstitial loaded.</summary>
    public GameTestWorld Booted() => NewWorld().Start(Start).Frames().Seconds(Settings.AdLoadSeconds + 0.1f);

    private static void BuildOther(World world)
    {
        var probe = world.CreateObject("Probe").AddComponent<InputProbe>();
        var canvas = UiKit.Canvas(world);
        UiKit.Button(canvas, "Beneath", "UNDER THE AD", probe, nameof(InputProbe.Pressed), UiKit.Center, Vector2.Zero, new Vector2(300f, 100f));
    }
}

/// <summary>Game code under test conditions: counts its button presses and the frames it saw the space key held.</summary>
internal sealed class InputProbe : Component
{
    public int Presses { get; private set; }

    public int FramesWithKey { get; private set; }

    public void Pressed() => Presses++;

    protected override void OnFrame()
    {
        if (Input.GetKey(Key.Space))
        {
            FramesWithKey++;
        }
    }
}

internal static class AdTestExtensions
{
    public static AdService Ads(this GameTestWorld game) => AdService.Get(game.World);
}

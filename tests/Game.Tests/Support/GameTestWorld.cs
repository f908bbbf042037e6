using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Device;
using Duststrike.Engine.Diagnostics;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Tests.Support;

/// <summary>A headless world for game tests: in-memory preferences, a captured log, a recording device and audio.</summary>
public sealed class GameTestWorld
{
    public const float Step = 1f / 60f;

    public GameTestWorld(IEnumerable<SceneDefinition> scenes, IEnumerable<KeyValuePair<string, int>>? stored = null)
    {
        Log = new CaptureLog();
        Preferences = new MemoryPreferences(stored ?? []);
        Device = new RecordingDevice(Log);
        Audio = new RecordingAudioOutput();
        World = new World(new WorldServices(Preferences, Log, Device, Audio), scenes);
        World.UI.SetScreenSize(1280, 720);
    }

    public World World { get; }

    public CaptureLog Log { get; }

    public MemoryPreferences Preferences { get; }

    public RecordingDevice Device { get; }

    public RecordingAudioOutput Audio { get; }

    public string Scene => World.Scenes.CurrentName;

    public GameTestWorld Start(string scene)
    {
        World.Start(scene);
        return this;
    }

    public GameTestWorld Frames(int count = 1)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Step);
        }

        return this;
    }

    /// <summary>Runs frames until that much unscaled time has passed (60 frames a second).</summary>
    public GameTestWorld Seconds(float seconds) => Frames((int)MathF.Round(seconds / Step));

    /// <summary>Presses the shown button bound to the handler with a real pointer press and release (two frames).</summary>
    public GameTestWorld Press(string handler)
    {
        var button = World.UI.FindButton(handler) ?? throw new InvalidOperationException($"no shown button is bound to '{handler}'");
        if (!World.UI.IsPressable(button))
        {
            var center = button.Object.GetComponent<UIRect>()!.CanvasRect.Center;
            throw new InvalidOperationException($"the button bound to '{handler}' is covered by '{World.UI.HitTest(center)?.Name}'");
        }

        return Tap(button.Object.GetComponent<UIRect>()!.CanvasRect.Center);
    }

    /// <summary>A pointer press and release at a canvas point (two frames).</summary>
    public GameTestWorld Tap(Vector2 canvasPoint)
    {
        World.Input.FeedPointer(canvasPoint, canvasPoint);
        World.Input.FeedMouseButton(MouseButton.Left, true);
        Frames();
        World.Input.FeedMouseButton(MouseButton.Left, false);
        return Frames();
    }

    /// <summary>Holds a key for that many frames, then lets go.</summary>
    public GameTestWorld Hold(Key key, int frames = 1)
    {
        World.Input.FeedKey(key, true);
        Frames(frames);
        World.Input.FeedKey(key, false);
        return this;
    }

    /// <summary>Feeds a key, a pad button, or both (whichever is given), down or up.</summary>
    public GameTestWorld Feed(Key? key, GamepadButton? pad, bool held)
    {
        if (key is { } k)
        {
            World.Input.FeedKey(k, held);
        }

        if (pad is { } b)
        {
            World.Input.FeedPadButton(b, held);
        }

        return this;
    }

    public bool IsShown(string name) => World.Find(name) is not null;

    /// <summary>The first object of that name, shown or not (searches skip hidden ones).</summary>
    public SceneObject Object(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"no object named '{name}'");

    public int Get(string key) => Preferences.GetInt(key);

    /// <summary>The clips that started playing, in order.</summary>
    public IEnumerable<string> Played => Audio.Events.Where(e => e.Started).Select(e => e.Clip);
}

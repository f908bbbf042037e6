using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Game.Kit.FirstPerson.Player;

/// <summary>
/// The screen going dark after the player dies: a full-screen panel on a canvas of its own that survives the
/// scene change it causes. Its opacity rises with game time over <see cref="FadeSeconds"/>; at full black it
/// reloads the scene it was made in, waits <see cref="SignalDelaySeconds"/> there, fails that fresh mission
/// and removes itself.
/// </summary>
/// <remarks>
/// How it lives beside the mission's failed panel, so that no button leaves a frozen or twice-failed mission:
/// <list type="bullet">
/// <item>While the failed panel is up the fade holds where it is. It stalls there anyway when the failed
/// path stops game time; holding also covers a pause taken in the same moment and then resumed, which would
/// otherwise let the fade run on behind a mission that has already failed, reload it and fail it again.</item>
/// <item>Any scene load that is not its own reload ends it on the spot, without reloading or failing
/// anything: restart, next, map selection and home from a panel get exactly the scene they asked for, with no
/// black screen or failure arriving later.</item>
/// <item>Only a death that no failed panel answered (a scene without one) runs the fade to its end. The
/// fresh mission then fails once, shows its own panel with working buttons and the fade is already gone.</item>
/// </list>
/// It draws beneath the scene's canvases, so it darkens the world while the panels stay readable.
/// </remarks>
public sealed class DeathFade : Component
{
    public const string ObjectName = "Death Fade";
    public const float FadeSeconds = 2f;
    public const float SignalDelaySeconds = 1f;
    public const string EndLine = "2233";
    public const int SortOrder = -100;

    private UIPanel face = null!;
    private SceneObject? failedPanel;
    private int ownLoad;
    private float elapsed;
    private bool reloading;

    /// <summary>0 (clear) to 1 (black).</summary>
    public float Opacity { get; private set; }

    /// <summary>True once the fade has asked for its reload.</summary>
    public bool Reloading => reloading;

    /// <summary>Starts a fade in the current scene; <paramref name="failedPanel"/> is the mission's failed panel, if any.</summary>
    public static DeathFade Begin(World world, SceneObject? failedPanel)
    {
        var o = world.CreateObject(ObjectName);
        o.SurviveSceneChanges();
        var rect = o.AddComponent<UIRect>().Stretch();
        rect.SortOrder = SortOrder;
        var face = o.AddComponent<UIPanel>();
        face.Color = Color.Black.WithAlpha(0f);
        face.TakesTaps = false;

        var fade = o.AddComponent<DeathFade>();
        fade.face = face;
        fade.failedPanel = failedPanel;
        fade.ownLoad = world.Scenes.LoadCount;
        return fade;
    }

    protected override void OnFrame()
    {
        var scenes = World.Scenes;
        if (scenes.LoadCount != ownLoad)
        {
            // Someone else changed the scene: the player chose where to go, so the fade has nothing left to do.
            Object.Destroy();
            return;
        }

        if (reloading || IsFailedPanelUp())
        {
            return;
        }

        elapsed += Clock.DeltaTime;
        SetOpacity(MathF.Min(1f, elapsed / FadeSeconds));
        if (elapsed < FadeSeconds)
        {
            return;
        }

        if (scenes.HasPendingLoad)
        {
            // A button asked for a scene in this very frame; that choice wins over the reload.
            Object.Destroy();
            return;
        }

        reloading = true;
        scenes.Load(scenes.CurrentIndex);
        ownLoad = scenes.LoadCount + 1;
        StartSequence(FailTheFreshScene());
    }

    private IEnumerator<Wait> FailTheFreshScene()
    {
        // The reload happens at the start of the next frame; the second counts from the fresh scene's first frame.
        yield return Wait.NextFrame;
        yield return Wait.Seconds(SignalDelaySeconds);
        if (World.Scenes.LoadCount != ownLoad || World.Scenes.HasPendingLoad)
        {
            Object.Destroy();
            yield break;
        }

        MissionFailSignal.Raise();
        Log.Write(EndLine);
        Object.Destroy();
    }

    private bool IsFailedPanelUp() => failedPanel is not null && !failedPanel.IsDestroyed && failedPanel.Shown;

    private void SetOpacity(float opacity)
    {
        Opacity = opacity;
        face.Color = Color.Black.WithAlpha(opacity);
    }
}

using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.UI;
using Duststrike.Game.Authoring;
using Duststrike.Game.State;

namespace Duststrike.Game.Options;

/// <summary>
/// The options screen over whatever opened it (the main menu's settings panel, the mission's paused panel):
/// four pages of the player's options and key bindings. A change applies at once and is saved at the end of
/// the frame by the host. The screen that opened it is left as it was; closing the panel shows it again.
/// </summary>
public sealed class OptionsPanel : Component
{
    public SceneObject Panel = null!;
    public List<SceneObject> Pages = [];
    public List<UIPanel> Tabs = [];
    public List<OptionRow> Rows = [];
    public List<RebindRow> RebindRows = [];
    public SceneObject CapturePrompt = null!;
    public UIText CaptureText = null!;
    public AudioClip? ClickClip;

    private int seenVersion = -1;
    private System.Numerics.Vector2 seenCanvas;
    private UIButton? opener;
    private RebindRow? capturing;
    private long captureFrame;

    /// <summary>The row waiting for a key, or null.</summary>
    public RebindRow? Capturing => capturing;

    /// <summary>True while the options screen is on screen; the screen that opened it leaves the back key to it then.</summary>
    public bool IsOpen => Panel.Shown;

    /// <summary>Whether the world's options screen is open (false for a scene without one).</summary>
    public static bool IsOpenIn(OptionsPanel? options) => options is not null && options.State != ComponentState.Destroyed && options.IsOpen;

    /// <summary>The page shown: 0 game, 1 video, 2 audio, 3 controls, 4 accessibility.</summary>
    public int Page { get; private set; }

    public void OpenOptions()
    {
        Click();
        ShowPage(Page);
        Panel.SetShown(true);

        // A pad or keyboard player starts at the tabs, not wherever happens to be nearest.
        var focus = World.UI.Focus;
        opener = focus.Visible ? focus.Current : null;
        if (opener is not null && Tabs[Page].GetComponent<UIButton>() is { } tab)
        {
            focus.Focus(tab);
        }
    }

    public void CloseOptions()
    {
        Click();
        EndCapture();
        Panel.SetShown(false);
        if (opener is not null && World.UI.Focus.Visible)
        {
            World.UI.Focus.Focus(opener);
        }

        opener = null;
    }

    public void ShowGame() => SelectPage(0);

    public void ShowVideo() => SelectPage(1);

    public void ShowAudio() => SelectPage(2);

    public void ShowControls() => SelectPage(3);

    public void ShowAccessibility() => SelectPage(4);

    public void ResetControls()
    {
        Click();
        OptionsStore.Of(World).Options.Bindings.ResetToDefaults();
    }

    /// <summary>Plays the click of the scene's buttons, when the scene has a "Click" object and the panel a clip.</summary>
    public static void ClickOn(World world) => world.FindComponent<OptionsPanel>()?.Click();

    /// <summary>Starts waiting for the key, mouse button or wheel step to bind to the row's action.</summary>
    public void BeginCapture(RebindRow row)
    {
        Click();
        capturing = row;
        captureFrame = Clock.FrameCount;
        CaptureText.Text = $"PRESS A KEY OR MOUSE BUTTON FOR {ActionLabels.Of(row.Action)}";
        CapturePrompt.SetShown(true);

        // Arrows, Tab and Enter are keys to bind now, not ways around the menu.
        World.UI.Focus.Suspended = true;
    }

    protected override void OnFrame()
    {
        if (capturing is not null)
        {
            Capture();
        }
        else if (IsOpen && BackWentDown(Input))
        {
            // The back key closes the topmost thing first: the rebind prompt (above), else this screen.
            ConsumeBack(Input);
            CloseOptions();
        }

        var options = OptionsStore.Of(World).Options;
        // The window's shape counts too: the field of view reads its other axis from it.
        var version = options.Version;
        var canvas = World.UI.CanvasSize;
        if (version == seenVersion && canvas == seenCanvas)
        {
            return;
        }

        seenVersion = version;
        seenCanvas = canvas;
        for (var i = 0; i < Rows.Count; i++)
        {
            Rows[i].Refresh(options);
        }

        for (var i = 0; i < RebindRows.Count; i++)
        {
            RebindRows[i].Refresh(options.Bindings);
        }
    }

    private void Capture()
    {
        // The press that started the wait (Enter, the pad's A) is not the key being bound.
        if (Clock.FrameCount <= captureFrame)
        {
            return;
        }

        var input = Input;
        if (input.GetKeyDown(Key.Escape) || input.GetPadButtonDown(GamepadButton.RightFaceRight))
        {
            // Only the prompt goes: the screen stays open, and nothing under it sees this press.
            ConsumeBack(input);
            EndCapture();
            return;
        }

        var binding = Pressed(input);
        if (binding is not { } chosen)
        {
            return;
        }

        OptionsStore.Of(World).Options.Bindings.Rebind(capturing!.Action, chosen);
        Click();
        EndCapture();
    }

    // The keys that back out of this screen: the game's back keys (Escape, a device back button, the pad's B).
    private static bool BackWentDown(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetPadButtonDown(GamepadButton.RightFaceRight);

    /// <summary>The press that backed out is this screen's: nothing under it sees it until it is let go.</summary>
    private static void ConsumeBack(InputState input)
    {
        input.ConsumeUntilReleased(Key.Escape);
        input.ConsumeUntilReleased(Key.Back);
        input.ConsumeUntilReleased(GamepadButton.RightFaceRight);
    }

    private static InputBinding? Pressed(InputState input)
    {
        var key = input.FirstKeyDown();
        if (key != Key.Null)
        {
            return InputBinding.Of(key);
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
        {
            return InputBinding.Of(MouseButton.Left);
        }

        if (input.GetMouseButtonDown(MouseButton.Right))
        {
            return InputBinding.Of(MouseButton.Right);
        }

        if (input.GetMouseButtonDown(MouseButton.Middle))
        {
            return InputBinding.Of(MouseButton.Middle);
        }

        if (input.Scroll > 0f)
        {
            return InputBinding.WheelUp;
        }

        return input.Scroll < 0f ? InputBinding.WheelDown : null;
    }

    private void EndCapture()
    {
        if (capturing is null)
        {
            return;
        }

        capturing = null;
        CapturePrompt.SetShown(false);
        World.UI.Focus.Suspended = false;
    }

    private void SelectPage(int page)
    {
        Click();
        EndCapture();
        ShowPage(page);
    }

    private void ShowPage(int page)
    {
        Page = page;
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetShown(i == page);
        }

        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Color = i == page ? Theme.Accent : Theme.Secondary;
        }
    }

    private void Click()
    {
        var source = World.Find(ClickSound.ObjectName);
        if (ClickClip is not null && source is not null)
        {
            ClickSound.Play(source, ClickClip);
        }
    }
}

/*
 * Builds the options screen once, hidden, and wires it to an OptionsPanel that the caller gets
 * back. Build makes the dialog, five tabs and five pages, then the key prompt over them;
 * SettingsPage and ControlsPage lay out rows and register them in the panel's lists. Buttons reach
 * their handlers by method name on the component passed with them. Texts that change are made
 * empty and handed to the component that needs them, so this class holds no state of its own.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Content;
using Duststrike.Game.Options;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes;

/// <summary>
/// Builds the options screen into a screen's canvas: a dimmer over the whole window with a dialog of four
/// pages (game, video, audio, controls, accessibility) behind a row of tabs, and the prompt that waits for a key to bind.
/// Build it before anything that must be able to cover it (the main menu's exit confirmation).
/// </summary>
public static class OptionsPanelBuilder
{
    /// <summary>
    /// Offsets below count on these sizes: tabs end at 120, a settings page runs from 138 to 582,
    /// and BACK starts at 592, so a taller page needs a taller dialog.
    /// </summary>
    private static readonly Vector2 DialogSize = new(1040f, 664f);
    private static readonly Vector2 PageSize = new(960f, 444f);
    private const float DialogMargin = 8f;
    private const float RowHeight = 58f;
    private const float HintRoom = 40f;
    private const float TabSpacing = 200f;
    private const float BindingRowHeight = 31f;
    /// <summary>
    /// Fourteen rows of 31 take 434 of the page's 444, so one more row in a column would not fit.
    /// </summary>
    private const int BindingRowsPerColumn = 14;

    public static OptionsPanel Build(SceneObject canvas)
    {
        var world = canvas.World;
        // The component lives on an object of its own, not under the panel, so hiding the panel at
        // the end does not hide the object that has to open it again.
        var options = world.CreateObject("Options").AddComponent<OptionsPanel>();
        options.ClickClip = Synth.Click(world);

        var panel = UiKit.Cover(canvas, "Options Panel", new Color(0f, 0f, 0f, 0.6f));
        var dialog = UiKit.Panel(panel, "Options Dialog", UiKit.Center, Vector2.Zero, DialogSize, Theme.Panel.WithAlpha(1f), border: true);

        // The dialog is the largest thing on any screen: while it is open the scale grows only as far as it fits whole.
        InterfaceScaling.On(panel, DialogSize + new Vector2(2f * DialogMargin));
        UiKit.Text(dialog, "Options Heading", "OPTIONS", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 18f), new Vector2(600f, 44f), color: Theme.Accent);

        string[] tabNames = ["GAME", "VIDEO", "AUDIO", "CONTROLS", "ACCESSIBILITY"];
        // Handlers pair with the names by index, and the pages below are added in the same order;
        // a new tab needs its entry at the same place in all three.
        string[] tabHandlers =
        [
            nameof(OptionsPanel.ShowGame), nameof(OptionsPanel.ShowVideo), nameof(OptionsPanel.ShowAudio), nameof(OptionsPanel.ShowControls),
            nameof(OptionsPanel.ShowAccessibility),
        ];
        for (var i = 0; i < tabNames.Length; i++)
        {
            // Centres the row on the dialog: five tabs run from -400 to 400, each 184 wide, which
            // stays inside the dialog's 520 to either side.
            var x = -TabSpacing * (tabNames.Length - 1) / 2f + (i * TabSpacing);
            var tab = UiKit.Button(dialog, tabNames[i] + " Tab", tabNames[i], options, tabHandlers[i], UiKit.Top, new Vector2(x, 72f), new Vector2(TabSpacing - 16f, 48f), Theme.Secondary, Theme.BodySize);
            options.Tabs.Add(tab.GetComponent<UIPanel>()!);
        }

        options.Pages.Add(SettingsPage(dialog, options, "Game Page", OptionSetting.GamePage, "Left stick moves, right stick looks, LT aims, RT fires, LB and RB switch weapons, Start pauses."));
        options.Pages.Add(SettingsPage(dialog, options, "Video Page", OptionSetting.VideoPage, "F11 or Alt+Enter also switch full screen. Anti-aliasing takes effect at the next start; 2x is drawn as 4x."));
        options.Pages.Add(SettingsPage(dialog, options, "Audio Page", OptionSetting.AudioPage, "The music and sound switches on the settings panel still turn each one off."));
        options.Pages.Add(ControlsPage(dialog, options));
        options.Pages.Add(SettingsPage(dialog, options, "Accessibility Page", OptionSetting.AccessibilityPage, "At 0% the camera does not bob, kick or dip at all. Menus grow only as far as they fit."));

        UiKit.Button(dialog, "Options Back Button", "BACK", options, nameof(OptionsPanel.CloseOptions), UiKit.Bottom, new Vector2(0f, -18f), new Vector2(240f, 54f), textSize: Theme.BodySize);

        // Over the whole window so the mouse click that is being bound presses nothing beneath.
        var prompt = UiKit.Cover(panel, "Rebind Prompt", new Color(0f, 0f, 0f, 0.55f));
        var box = UiKit.Panel(prompt, "Rebind Box", UiKit.Center, Vector2.Zero, new Vector2(820f, 170f), Theme.Panel.WithAlpha(1f), border: true);
        var text = UiKit.Text(box, "Rebind Text", string.Empty, Theme.ButtonSize, UiKit.Top, new Vector2(0f, 34f), new Vector2(780f, 50f), color: Theme.Accent);
        UiKit.Text(box, "Rebind Hint", "Escape or the pad's B cancels. A key in use elsewhere is swapped.", Theme.SmallSize, UiKit.Top, new Vector2(0f, 104f), new Vector2(780f, 30f), color: Theme.TextDim);
        // Hidden on its own as well as with the panel, since showing the panel must not bring the
        // prompt up.
        prompt.SetShown(false);
        options.CapturePrompt = prompt;
        options.CaptureText = text.GetComponent<UIText>()!;

        options.Panel = panel;
        panel.SetShown(false);
        return options;
    }

    /// <summary>A button that opens the options screen, placed like the other buttons of its panel.</summary>
    public static SceneObject OpenButton(SceneObject parent, OptionsPanel options, Vector2 anchor, Vector2 position, Vector2 size, float textSize = Theme.BodySize) =>
        UiKit.Button(parent, "Options Button", "OPTIONS", options, nameof(OptionsPanel.OpenOptions), anchor, position, size, Theme.Secondary, textSize);

    private static SceneObject SettingsPage(SceneObject dialog, OptionsPanel options, string name, IReadOnlyList<OptionSetting> settings, string hint)
    {
        var page = UiKit.Group(dialog, name, UiKit.Top, new Vector2(0f, 138f), PageSize);

        // A long page packs its rows closer, so the last stays above the hint and clear of BACK.
        var rowHeight = MathF.Min(RowHeight, (PageSize.Y - HintRoom) / settings.Count);
        // Buttons keep 42 until rows drop below 48, which happens from nine settings on: 404 / 9
        // is about 44.9, so they shrink to 38.9 with the row.
        var buttonHeight = MathF.Min(42f, rowHeight - 6f);
        for (var i = 0; i < settings.Count; i++)
        {
            var setting = settings[i];
            var y = i * rowHeight;
            var row = UiKit.Panel(page, setting.Label + " Row", UiKit.Top, new Vector2(0f, y), new Vector2(PageSize.X, rowHeight - 6f), Theme.Secondary.WithAlpha(0.45f), takesTaps: false, roundness: 0.2f);
            UiKit.Text(row, setting.Label + " Label", setting.Label, Theme.BodySize, UiKit.Left, new Vector2(24f, 0f), new Vector2(460f, 40f), TextAlign.Left);
            var component = row.AddComponent<OptionRow>();
            component.Setting = setting;
            // From the right edge, Up takes 24 to 80, the value 92 to 312 and Down 324 to 380, so
            // changing one width means shifting its neighbours to keep the 12 between them.
            UiKit.Button(row, setting.Label + " Down", "<", component, nameof(OptionRow.Decrease), UiKit.Right, new Vector2(-324f, 0f), new Vector2(56f, buttonHeight), Theme.AccentDark, Theme.ButtonSize);
            var value = UiKit.Text(row, setting.Label + " Value", string.Empty, Theme.BodySize, UiKit.Right, new Vector2(-92f, 0f), new Vector2(220f, 40f));
            UiKit.Button(row, setting.Label + " Up", ">", component, nameof(OptionRow.Increase), UiKit.Right, new Vector2(-24f, 0f), new Vector2(56f, buttonHeight), Theme.AccentDark, Theme.ButtonSize);
            component.Value = value.GetComponent<UIText>()!;
            options.Rows.Add(component);
        }

        UiKit.Text(page, name + " Hint", hint, Theme.SmallSize, UiKit.Bottom, new Vector2(0f, -10f), new Vector2(PageSize.X, 28f), color: Theme.TextDim);
        page.SetShown(false);
        return page;
    }

    private static SceneObject ControlsPage(SceneObject dialog, OptionsPanel options)
    {
        var page = UiKit.Group(dialog, "Controls Page", UiKit.Top, new Vector2(0f, 134f), PageSize);
        var actions = InputBindings.Actions;
        var columnWidth = (PageSize.X - 20f) / 2f;
        for (var i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Whole division sends actions 0 to 13 left and later ones right; action 17 lands in
            // the right column at y 93. There are only two places for x, so the list must fit two
            // columns.
            var column = i / BindingRowsPerColumn;
            var x = column == 0 ? 0f : columnWidth + 20f;
            var y = (i % BindingRowsPerColumn) * BindingRowHeight;
            var label = ActionLabels.Of(action);
            var button = UiKit.Panel(page, label + " Binding", UiKit.TopLeft, new Vector2(x, y), new Vector2(columnWidth, BindingRowHeight - 4f), Theme.Secondary, roundness: 0.25f);
            var row = button.AddComponent<RebindRow>();
            row.Action = action;
            row.Panel = options;
            // The whole cell is the button, and its click goes to the row rather than the panel,
            // since the row holds the action it stands for.
            button.AddComponent<UIButton>().Bind(row, nameof(RebindRow.Rebind));
            UiKit.Text(button, label + " Action", label, Theme.SmallSize, UiKit.Left, new Vector2(14f, 0f), new Vector2(200f, 28f), TextAlign.Left);
            var keys = UiKit.Text(button, label + " Keys", string.Empty, Theme.SmallSize, UiKit.Left, new Vector2(200f, 0f), new Vector2(160f, 28f), TextAlign.Left, Theme.Accent);
            UiKit.Text(button, label + " Pad", PadLayout.Label(action), Theme.SmallSize, UiKit.Right, new Vector2(-12f, 0f), new Vector2(100f, 28f), TextAlign.Right, Theme.TextDim);
            row.Keys = keys.GetComponent<UIText>()!;
            options.RebindRows.Add(row);
        }

        // The reset button takes the cell after the last action in the right column: 20 actions
        // put it at 6 * 31 = 186. This needs at least 14 actions, or the offset turns negative,
        // and at most 27, so that the cell still lies on the page.
        var lastColumnY = (actions.Count - BindingRowsPerColumn) * BindingRowHeight;
        UiKit.Button(page, "Reset Controls Button", "RESET TO DEFAULTS", options, nameof(OptionsPanel.ResetControls), UiKit.TopLeft, new Vector2(columnWidth + 20f, lastColumnY), new Vector2(columnWidth, BindingRowHeight - 4f), Theme.Danger, Theme.SmallSize);
        page.SetShown(false);
        return page;
    }
}

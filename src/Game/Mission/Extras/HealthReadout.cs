using System.Globalization;
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Mission.Extras;

/// <summary>
/// The player's hit points as a number beside the health bar. The read-out's settings (colour, place, size)
/// live on a <see cref="HealthText"/> on the same object; this keeps its value and the text up to date,
/// rebuilding the text only when the value changes.
/// </summary>
public sealed partial class HealthReadout : Component
{
    public FirstPersonPlayer Player = null!;

    public UIText Text = null!;

    private HealthText settings = null!;
    private int shown = int.MinValue;

    /// <summary>Adds the read-out to the HUD's health group, to the right of the bar.</summary>
    public static HealthReadout Build(SceneObject healthGroup, FirstPersonPlayer player)
    {
        ArgumentNullException.ThrowIfNull(healthGroup);
        var settings = healthGroup.AddComponent<HealthText>();
        settings.textColor = Theme.Text;
        settings.horizontalOffset = 312f / UISystem.ReferenceSize.X;
        settings.verticalOffset = 86f / UISystem.ReferenceSize.Y;
        settings.fontScale = 20f / UISystem.ReferenceSize.Y;
        settings.showNegativeHP = false;
        settings.healthGui = player.HitPoints;

        var at = new Vector2(settings.horizontalOffset * UISystem.ReferenceSize.X, settings.verticalOffset * UISystem.ReferenceSize.Y);
        var label = UiKit.Text(healthGroup, "Health Value", "", settings.fontScale * UISystem.ReferenceSize.Y, UiKit.TopLeft, at, new Vector2(70f, 22f), TextAlign.Left, settings.textColor);
        var readout = healthGroup.AddComponent<HealthReadout>();
        readout.Player = player;
        readout.Text = label.GetComponent<UIText>()!;
        return readout;
    }

    protected override void OnFirstFrame() => settings = GetComponent<HealthText>() ?? throw new InvalidOperationException($"'{Object.Name}' has a health read-out without its settings");

    protected override void OnFrame()
    {
        var value = Player.HitPoints;
        if (!settings.showNegativeHP)
        {
            value = MathF.Max(0f, value);
        }

        settings.healthGui = value;
        var whole = (int)MathF.Ceiling(value);
        if (whole != shown)
        {
            shown = whole;
            Text.Text = whole.ToString(CultureInfo.InvariantCulture);
        }
    }
}

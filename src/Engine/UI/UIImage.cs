namespace Duststrike.Engine.UI;

/// <summary>An image whose visible part follows a fill amount from 0 to 1: bars and meters.</summary>
public sealed partial class UIImage : UIGraphic
{
    private float fillAmount = 1f;

    /// <summary>The part shown, clamped to 0..1 when drawn; the stored value is kept as written.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = value;
    }

    public FillDirection Fill { get; set; } = FillDirection.Horizontal;

    /// <summary>Name of a picture the host knows how to draw (an icon); empty draws a plain rectangle.</summary>
    public string Picture { get; set; } = string.Empty;

    /// <summary>The fraction to draw: the fill amount limited to 0..1 (NaN draws nothing).</summary>
    public float DrawnFill => float.IsNaN(fillAmount) ? 0f : Math.Clamp(fillAmount, 0f, 1f);
}

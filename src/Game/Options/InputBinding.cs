/*
 * Holds one input as a kind and a code, and converts it to and from two kinds of text. ToString
 * gives the stored form that TryParse reads back, while Label is for display only. Equality
 * compares both fields, and InputBindings relies on that to find where an input is already bound.
 */
using System.Diagnostics.CodeAnalysis;
using Duststrike.Engine.Input;

namespace Duststrike.Game.Options;

/// <summary>
/// One key, mouse button or wheel direction. Written in the settings file as a short text: a key's name
/// ("W", "LeftShift", "One"), "Mouse Left", "Mouse Right", "Mouse Middle", "Wheel Up" or "Wheel Down".
/// </summary>
public readonly record struct InputBinding(BindingKind Kind, int Code)
{
    /// <summary>
    /// Equal to the struct's default value, so a cleared array of bindings, as in
    /// InputBindings.ResetToDefaults, holds only unbound entries.
    /// </summary>
    public static readonly InputBinding None = new(BindingKind.None, 0);

    /// <summary>
    /// The kind alone identifies a wheel direction; Code stays 0 so that equal directions compare
    /// equal.
    /// </summary>
    public static readonly InputBinding WheelUp = new(BindingKind.WheelUp, 0);

    public static readonly InputBinding WheelDown = new(BindingKind.WheelDown, 0);

    public bool IsNone => Kind == BindingKind.None;

    public static InputBinding Of(Key key) => new(BindingKind.Key, (int)key);

    public static InputBinding Of(MouseButton button) => new(BindingKind.Mouse, (int)button);

    /// <summary>The text kept in the settings file.</summary>
    public override string ToString() => Kind switch
    {
        BindingKind.Key => ((Key)Code).ToString(),
        BindingKind.Mouse => "Mouse " + (MouseButton)Code,
        BindingKind.WheelUp => "Wheel Up",
        BindingKind.WheelDown => "Wheel Down",
        _ => string.Empty,
    };

    /// <summary>How the options screen names it: short, in capitals.</summary>
    public string Label => Kind switch
    {
        BindingKind.Key => KeyLabel((Key)Code),
        BindingKind.Mouse => (MouseButton)Code switch
        {
            MouseButton.Left => "LEFT MOUSE",
            MouseButton.Right => "RIGHT MOUSE",
            _ => "MIDDLE MOUSE",
        },
        BindingKind.WheelUp => "WHEEL UP",
        BindingKind.WheelDown => "WHEEL DOWN",
        _ => "-",
    };

    /// <summary>
    /// Case and outer spaces are ignored: " mouse left " is trimmed, loses its six-character
    /// prefix, and "left" parses to MouseButton.Left. Blank or unknown text returns false with a
    /// null binding, not None.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out InputBinding? binding)
    {
        binding = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var t = text.Trim();
        if (t.Equals("Wheel Up", StringComparison.OrdinalIgnoreCase))
        {
            binding = WheelUp;
            return true;
        }

        if (t.Equals("Wheel Down", StringComparison.OrdinalIgnoreCase))
        {
            binding = WheelDown;
            return true;
        }

        if (t.StartsWith("Mouse ", StringComparison.OrdinalIgnoreCase))
        {
            var name = t[6..].Trim();
            // The plain-name check comes first because Enum.TryParse would also accept a number,
            // as in "Mouse 1".
            if (IsPlainName(name) && Enum.TryParse<MouseButton>(name, ignoreCase: true, out var button) && Enum.IsDefined(button))
            {
                binding = Of(button);
                return true;
            }

            return false;
        }

        // Only a plain name: Enum.TryParse would also take numbers and comma lists.
        if (IsPlainName(t) && Enum.TryParse<Key>(t, ignoreCase: true, out var key) && key != Key.Null && Enum.IsDefined(key))
        {
            binding = Of(key);
            return true;
        }

        return false;
    }

    /// <summary>
    /// Lets "F12" through but refuses "12", "-1" and "W, A". Names holding a space fail too, so
    /// display labels such as "LEFT SHIFT" cannot be read back as keys.
    /// </summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && char.IsAsciiLetter(name[0]) && name.All(char.IsAsciiLetterOrDigit);

    /// <summary>
    /// Only digits and the modifier keys need their own arms; any other key shows its enum name in
    /// capitals, so Space becomes "SPACE".
    /// </summary>
    private static string KeyLabel(Key key) => key switch
    {
        Key.Zero => "0",
        Key.One => "1",
        Key.Two => "2",
        Key.Three => "3",
        Key.Four => "4",
        Key.Five => "5",
        Key.Six => "6",
        Key.Seven => "7",
        Key.Eight => "8",
        Key.Nine => "9",
        Key.LeftShift => "LEFT SHIFT",
        Key.RightShift => "RIGHT SHIFT",
        Key.LeftControl => "LEFT CTRL",
        Key.RightControl => "RIGHT CTRL",
        Key.LeftAlt => "LEFT ALT",
        Key.RightAlt => "RIGHT ALT",
        _ => key.ToString().ToUpperInvariant(),
    };
}

using Duststrike.Engine.Input;

namespace Duststrike.Game.Options;

/// <summary>
/// The action map: each play action has a main binding and a second one (Escape and P both pause). The
/// options screen sets the main one; a key already used elsewhere is swapped over, so nothing is left
/// without the binding it gave up and no key ever does two things.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;

    private static readonly PlayAction[] AllActions = Enum.GetValues<PlayAction>();

    private readonly InputBinding[,] map = new InputBinding[AllActions.Length, Slots];

    public InputBindings()
    {
        ResetToDefaults();
    }

    /// <summary>Every action, in the order the options screen lists them.</summary>
    public static IReadOnlyList<PlayAction> Actions => AllActions;

    /// <summary>Counts every change, so what shows the map can tell when to redraw.</summary>
    public int Version { get; private set; }

    public InputBinding Get(PlayAction action, int slot = 0) => map[(int)action, slot];

    /// <summary>Sets a binding directly (loading the settings file); no swapping.</summary>
    public void Set(PlayAction action, int slot, InputBinding binding)
    {
        map[(int)action, slot] = binding;
        Version++;
    }

    /// <summary>
    /// Binds <paramref name="binding"/> as the main binding of <paramref name="action"/>. Wherever it was
    /// bound before (another action, or this action's second slot) gets this action's old main binding.
    /// </summary>
    public void Rebind(PlayAction action, InputBinding binding)
    {
        var a = (int)action;
        var old = map[a, 0];
        if (old == binding)
        {
            return;
        }

        for (var i = 0; i < AllActions.Length; i++)
        {
            for (var s = 0; s < Slots; s++)
            {
                if ((i != a || s != 0) && map[i, s] == binding)
                {
                    map[i, s] = old;
                }
            }
        }

        map[a, 0] = binding;
        Version++;
    }

    /// <summary>The action <paramref name="binding"/> is bound to, if any.</summary>
    public PlayAction? ActionOf(InputBinding binding)
    {
        for (var i = 0; i < AllActions.Length; i++)
        {
            for (var s = 0; s < Slots; s++)
            {
                if (map[i, s] == binding)
                {
                    return AllActions[i];
                }
            }
        }

        return null;
    }

    public void ResetToDefaults()
    {
        Array.Clear(map);
        foreach (var action in AllActions)
        {
            var (main, second) = Default(action);
            map[(int)action, 0] = main;
            map[(int)action, 1] = second;
        }

        Version++;
    }

    public void CopyFrom(InputBindings other)
    {
        Array.Copy(other.map, map, map.Length);
        Version++;
    }

    /// <summary>The bindings a fresh install starts with.</summary>
    public static (InputBinding Main, InputBinding Second) Default(PlayAction action) => action switch
    {
        PlayAction.MoveForward => (InputBinding.Of(Key.W), InputBinding.None),
        PlayAction.MoveBack => (InputBinding.Of(Key.S), InputBinding.None),
        PlayAction.MoveLeft => (InputBinding.Of(Key.A), InputBinding.None),
        PlayAction.MoveRight => (InputBinding.Of(Key.D), InputBinding.None),
        PlayAction.Jump => (InputBinding.Of(Key.Space), InputBinding.None),
        PlayAction.Sprint => (InputBinding.Of(Key.LeftShift), InputBinding.None),
        PlayAction.Crouch => (InputBinding.Of(Key.C), InputBinding.Of(Key.LeftControl)),
        PlayAction.LeanLeft => (InputBinding.Of(Key.Q), InputBinding.None),
        PlayAction.LeanRight => (InputBinding.Of(Key.E), InputBinding.None),
        PlayAction.Fire => (InputBinding.Of(MouseButton.Left), InputBinding.None),
        PlayAction.Aim => (InputBinding.Of(MouseButton.Right), InputBinding.None),
        PlayAction.Reload => (InputBinding.Of(Key.R), InputBinding.None),
        PlayAction.Melee => (InputBinding.Of(Key.V), InputBinding.None),
        PlayAction.NextWeapon => (InputBinding.WheelDown, InputBinding.None),
        PlayAction.PreviousWeapon => (InputBinding.WheelUp, InputBinding.None),
        PlayAction.Weapon1 => (InputBinding.Of(Key.One), InputBinding.None),
        PlayAction.Weapon2 => (InputBinding.Of(Key.Two), InputBinding.None),
        PlayAction.Weapon3 => (InputBinding.Of(Key.Three), InputBinding.None),
        PlayAction.Weapon4 => (InputBinding.Of(Key.Four), InputBinding.None),
        PlayAction.Weapon5 => (InputBinding.Of(Key.Five), InputBinding.None),
        PlayAction.Weapon6 => (InputBinding.Of(Key.Six), InputBinding.None),
        PlayAction.Weapon7 => (InputBinding.Of(Key.Seven), InputBinding.None),
        PlayAction.Weapon8 => (InputBinding.Of(Key.Eight), InputBinding.None),
        PlayAction.Pause => (InputBinding.Of(Key.Escape), InputBinding.Of(Key.P)),
        PlayAction.Screenshot => (InputBinding.Of(Key.F12), InputBinding.None),
        PlayAction.SaveReplay => (InputBinding.Of(Key.F9), InputBinding.None),
        _ => (InputBinding.None, InputBinding.None),
    };
}

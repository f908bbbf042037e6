using Duststrike.Engine.Core;
using Duststrike.Engine.Timing;

namespace Duststrike.Game.Options;

/// <summary>The actions the player may choose to hold or to toggle: aim, crouch and sprint.</summary>
public static partial class PlayActions
{
    /// <summary>
    /// Whether the player wants the action on now: while held, or in toggle mode from one press to the next.
    /// A toggle starts off in every scene, and switching the option back to hold lets go of it.
    /// </summary>
    public static bool Wanted(World world, PlayAction action)
    {
        var options = OptionsStore.Of(world).Options;
        var latches = world.Services.GetOrAdd(static () => new ToggleLatches());
        if (options.ModeOf(action) == HoldMode.Hold)
        {
            latches.Clear(action);
            return Held(world, action);
        }

        return latches.Read(world.Clock, action, Pressed(world, action));
    }

    /// <summary>Switches a toggled action off, for the kit to end a sprint the player stopped running in.</summary>
    public static void LetGo(World world, PlayAction action) => world.Services.GetOrAdd(static () => new ToggleLatches()).Clear(action);

    /// <summary>
    /// The toggles as they stand, one an action, for a world that is to go on from here; empty while no toggle
    /// was ever read. They outlive scene loads, so a world started at a load must begin with them.
    /// </summary>
    public static ActionToggle[] SaveToggles(World world) =>
        world.Services.TryGet<ToggleLatches>(out var latches) ? latches.Save() : [];

    /// <summary>Puts toggles from <see cref="SaveToggles"/> on a fresh world.</summary>
    public static void RestoreToggles(World world, IReadOnlyList<ActionToggle> toggles)
    {
        if (toggles.Count > 0)
        {
            world.Services.GetOrAdd(static () => new ToggleLatches()).Restore(toggles);
        }
    }

    /// <summary>One on or off per action, flipped at most once a frame however often it is read.</summary>
    private sealed class ToggleLatches
    {
        private readonly bool[] on = new bool[Enum.GetValues<PlayAction>().Length];
        private readonly long[] flippedFrame = new long[Enum.GetValues<PlayAction>().Length];
        private readonly float[] sinceLoadAtFlip = new float[Enum.GetValues<PlayAction>().Length];

        public bool Read(GameClock clock, PlayAction action, bool pressed)
        {
            var i = (int)action;

            // A new scene began since the toggle was set (its clock is younger than it was at the press):
            // a mission never starts crouched or aiming.
            if (on[i] && clock.TimeSinceSceneLoad < sinceLoadAtFlip[i])
            {
                on[i] = false;
            }

            if (pressed && flippedFrame[i] != clock.FrameCount)
            {
                on[i] = !on[i];
                flippedFrame[i] = clock.FrameCount;
                sinceLoadAtFlip[i] = clock.TimeSinceSceneLoad;
            }

            return on[i];
        }

        public void Clear(PlayAction action) => on[(int)action] = false;

        public ActionToggle[] Save()
        {
            var toggles = new ActionToggle[on.Length];
            for (var i = 0; i < on.Length; i++)
            {
                toggles[i] = new ActionToggle(on[i], flippedFrame[i], sinceLoadAtFlip[i]);
            }

            return toggles;
        }

        public void Restore(IReadOnlyList<ActionToggle> toggles)
        {
            for (var i = 0; i < on.Length && i < toggles.Count; i++)
            {
                (on[i], flippedFrame[i], sinceLoadAtFlip[i]) = (toggles[i].On, toggles[i].FlippedFrame, toggles[i].SinceLoadAtFlip);
            }
        }
    }
}

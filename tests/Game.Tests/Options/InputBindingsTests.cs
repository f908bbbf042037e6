/*
 * Exercises the table from actions to keys, mouse buttons and wheel, in memory and without a world
 * or a file. Tests start from a new InputBindings, which holds the defaults, call Rebind and read
 * the outcome with Get, whose optional index 1 is an action's second binding. Rebind swaps with
 * whichever slot already holds the input, so the old holder receives the replaced one. The last
 * test covers the text form of a binding.
 */
using Duststrike.Engine.Input;
using Duststrike.Game.Options;

namespace Duststrike.Game.Tests.Options;

public sealed class InputBindingsTests
{
    [Fact]
    public void Binding_a_key_used_by_another_action_swaps_the_two_so_nothing_is_lost()
    {
        var bindings = new InputBindings();

        // R belongs to Reload by default and Space to Jump, so the two trade places.
        bindings.Rebind(PlayAction.Jump, InputBinding.Of(Key.R));

        Assert.Equal(InputBinding.Of(Key.R), bindings.Get(PlayAction.Jump));
        Assert.Equal(InputBinding.Of(Key.Space), bindings.Get(PlayAction.Reload));
        Assert.Equal(PlayAction.Jump, bindings.ActionOf(InputBinding.Of(Key.R)));
    }

    [Fact]
    public void Binding_an_actions_own_second_key_as_its_main_one_swaps_them_within_the_action()
    {
        var bindings = new InputBindings();

        // Escape is the main key of Pause and P its second, so only the two slots change places.
        bindings.Rebind(PlayAction.Pause, InputBinding.Of(Key.P));

        Assert.Equal((InputBinding.Of(Key.P), InputBinding.Of(Key.Escape)), (bindings.Get(PlayAction.Pause), bindings.Get(PlayAction.Pause, 1)));
    }

    [Fact]
    public void A_second_binding_taken_by_another_action_is_swapped_as_well_and_a_free_key_takes_nothing_from_anyone()
    {
        var bindings = new InputBindings();

        // P sits in the second slot of Pause, so the left mouse button that Fire gives up lands in
        // that slot.
        bindings.Rebind(PlayAction.Fire, InputBinding.Of(Key.P));
        Assert.Equal(InputBinding.Of(MouseButton.Left), bindings.Get(PlayAction.Pause, 1));

        var before = InputBindings.Actions.Select(a => bindings.Get(a)).ToArray();
        // F is free, so only the main binding of Melee may differ between the two snapshots, which
        // Zip pairs action by action.
        bindings.Rebind(PlayAction.Melee, InputBinding.Of(Key.F));
        var after = InputBindings.Actions.Select(a => bindings.Get(a)).ToArray();
        Assert.Equal(1, before.Zip(after).Count(p => p.First != p.Second));
    }

    [Fact]
    public void Reset_brings_back_every_default()
    {
        var bindings = new InputBindings();
        bindings.Rebind(PlayAction.MoveForward, InputBinding.Of(Key.Up));
        bindings.Rebind(PlayAction.Fire, InputBinding.WheelUp);

        bindings.ResetToDefaults();

        Assert.All(InputBindings.Actions, a => Assert.Equal(InputBindings.Default(a).Main, bindings.Get(a)));
    }

    [Fact]
    public void The_defaults_bind_no_key_twice()
    {
        // Empty slots are left out, because several of them would count as repeats of one another.
        var all = InputBindings.Actions
            .SelectMany(a => new[] { InputBindings.Default(a).Main, InputBindings.Default(a).Second })
            .Where(b => !b.IsNone)
            .ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Theory]
    [InlineData("W", true)]
    [InlineData("leftshift", true)]
    [InlineData("Mouse Right", true)]
    [InlineData("mouse middle", true)]
    [InlineData("Wheel Up", true)]
    [InlineData("Wheel Down", true)]
    [InlineData("", false)]
    [InlineData("65", false)]
    [InlineData("A,B", false)]
    [InlineData("Null", false)]
    [InlineData("Mouse 1", false)]
    [InlineData("Mouse Thumb", false)]
    public void Binding_texts_parse_only_as_names_and_print_back_the_same(string text, bool ok)
    {
        // A bare Enum.TryParse would accept "65" and "A,B", so the parser has to refuse numbers
        // and lists itself.
        Assert.Equal(ok, InputBinding.TryParse(text, out var binding));
        if (ok)
        {
            // The bindings are compared and not the texts, since input such as "leftshift" need
            // not print in the same case.
            Assert.True(InputBinding.TryParse(binding!.Value.ToString(), out var again));
            Assert.Equal(binding, again);
        }
    }
}

using EngineGamepadButton = Duststrike.Engine.Input.GamepadButton;

namespace Duststrike.Desktop.Tests.Automation;

public sealed class GamepadNamesTests
{
    [Fact]
    public void The_engines_gamepad_buttons_carry_the_window_librarys_names_and_codes()
    {
        // The host passes codes straight through and scripts use the library's names, so both must agree.
        var ours = Enum.GetValues<EngineGamepadButton>().Select(b => (b.ToString(), (int)b));
        var theirs = Enum.GetValues<Raylib_cs.GamepadButton>().Select(b => (b.ToString(), (int)b));
        Assert.Equal(theirs, ours);
    }
}

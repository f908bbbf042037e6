/*
 * Checks how many recorded frames ReplayControls runs per drawn frame after key presses are passed
 * to Read. FramesToRun is meant to be called once per drawn frame, because a call changes what the
 * next one returns.
 */
using Duststrike.Desktop.Replay;

namespace Duststrike.Desktop.Tests.Replay;

public sealed class ReplayControlsTests
{
    [Theory]
    [InlineData(0, 8, 8)]     // 1x: one recorded frame a drawn one
    [InlineData(3, 8, 64)]    // 8x
    [InlineData(5, 8, 64)]    // no faster than 8x
    [InlineData(-2, 8, 2)]    // 0.25x: one every fourth
    [InlineData(-4, 8, 2)]    // no slower than 0.25x
    public void Speed_doubles_and_halves_between_a_quarter_and_eight(int steps, int drawn, int expected)
    {
        var controls = new ReplayControls();
        for (var i = 0; i < Math.Abs(steps); i++)
        {
            // Each call stands for one press, faster for positive steps and slower for negative
            // ones.
            controls.Read(false, false, steps > 0, steps < 0);
        }

        // Summed over several drawn frames because a quarter speed shows only across calls: 8
        // drawn at 0.25x run 2.
        var run = 0;
        for (var i = 0; i < drawn; i++)
        {
            run += controls.FramesToRun();
        }

        Assert.Equal(expected, run);
        Assert.Contains($"{controls.Speed.ToString(System.Globalization.CultureInfo.InvariantCulture)}x", controls.Status, StringComparison.Ordinal);
    }

    [Fact]
    public void Paused_it_runs_nothing_but_the_asked_single_steps()
    {
        var controls = new ReplayControls();
        controls.Read(pause: true, false, false, false);
        Assert.Contains("paused", controls.Status, StringComparison.Ordinal);
        Assert.Equal(0, controls.FramesToRun());
        controls.Read(false, step: true, false, false);
        Assert.Equal(1, controls.FramesToRun());
        // The call before used up the single step.
        Assert.Equal(0, controls.FramesToRun());
        // A second press of pause resumes, at one frame per drawn one.
        controls.Read(pause: true, false, false, false);
        Assert.Equal(1, controls.FramesToRun());
    }
}

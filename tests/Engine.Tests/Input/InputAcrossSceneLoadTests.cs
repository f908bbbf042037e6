using Duststrike.Engine.Core;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Tests.Input;

/// <summary>What a scene load and a consumed press do to the keys, mouse buttons and pad buttons held at the time.</summary>
public sealed class InputAcrossSceneLoadTests
{
    /// <summary>
    /// Each frame of <paramref name="feeds"/> lists, in order, what happens before it: "v" press, "^" release,
    /// "L" a scene load asked for, "C" the press consumed (as a panel does after acting on it, between frames
    /// here); each frame of <paramref name="states"/> is held, down and up as "H", "D", "U" or "-", for a key,
    /// a mouse button and a pad button alike.
    /// </summary>
    [Theory]
    [InlineData("v| |L| |^| |v", "HD-|H--|---|---|---|---|HD-")]
    [InlineData("v| |L^| ", "HD-|H--|---|---")]
    [InlineData("Lv| |^", "HD-|H--|--U")]
    [InlineData("v|L| |L| |^|v", "HD-|---|---|---|---|---|HD-")]
    [InlineData("v| |C| |^|v|^", "HD-|H--|---|---|---|HD-|--U")]
    [InlineData("C| v| ", "---|HD-|H--")]
    public void A_hold_from_before_a_load_or_a_consumed_press_is_not_seen_until_released(string feeds, string states)
    {
        var world = TestWorld.Create(new SceneDefinition("a", _ => { }), new SceneDefinition("b", _ => { }));
        world.Start("a");
        var input = world.Input;
        var frames = feeds.Split('|');
        var expected = states.Split('|');
        Assert.Equal(frames.Length, expected.Length);

        for (var f = 0; f < frames.Length; f++)
        {
            foreach (var c in frames[f].Trim())
            {
                switch (c)
                {
                    case 'L':
                        world.Scenes.Load(world.Scenes.CurrentName == "a" ? "b" : "a");
                        break;
                    case 'C':
                        input.ConsumeUntilReleased(Key.Space);
                        input.ConsumeUntilReleased(GamepadButton.RightFaceDown);
                        input.ConsumeUntilReleased(MouseButton.Right);
                        break;
                    default:
                        input.FeedKey(Key.Space, held: c == 'v');
                        input.FeedMouseButton(MouseButton.Right, held: c == 'v');
                        input.FeedPadButton(GamepadButton.RightFaceDown, held: c == 'v');
                        break;
                }
            }

            world.Step(TestWorld.Frame);

            static string State(bool held, bool down, bool up) => $"{(held ? 'H' : '-')}{(down ? 'D' : '-')}{(up ? 'U' : '-')}";
            Assert.Equal((f, expected[f]), (f, State(input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space))));
            Assert.Equal((f, expected[f]), (f, State(input.GetMouseButton(MouseButton.Right), input.GetMouseButtonDown(MouseButton.Right), input.GetMouseButtonUp(MouseButton.Right))));
            Assert.Equal((f, expected[f]), (f, State(input.GetPadButton(GamepadButton.RightFaceDown), input.GetPadButtonDown(GamepadButton.RightFaceDown), input.GetPadButtonUp(GamepadButton.RightFaceDown))));
            Assert.Equal(expected[f][0] == 'H', input.AnyKey);
        }
    }
}

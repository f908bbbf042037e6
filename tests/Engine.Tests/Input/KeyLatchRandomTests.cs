using CsCheck;
using Duststrike.Engine.Input;

namespace Duststrike.Engine.Tests.Input;

/// <summary>
/// Keys are latched many at a time and mouse buttons one by one, under the same rules: fed the same presses,
/// releases and consumed presses, a key and a button read the same every frame, whatever its neighbours do.
/// </summary>
public sealed class KeyLatchRandomTests
{
    // Neighbours in the key table (65 to 74), across the edge of a group of eight.
    private static readonly Key[] Keys = [Key.A, Key.B, Key.C, Key.D, Key.E, Key.F, Key.G, Key.H, Key.I, Key.J];

    /// <summary>What happens to one key before a frame: 0 nothing, 1 press, 2 release, 3 press and release, 4 consumed after the frame.</summary>
    private static readonly Gen<byte[][]> Frames = Gen.Byte[0, 4].Array[Keys.Length].Array[1, 40];

    [Fact]
    public void Every_key_reads_as_a_mouse_button_fed_the_same_would()
    {
        Frames.Sample(frames =>
        {
            var keys = new InputState();
            var buttons = new InputState[Keys.Length];
            for (var k = 0; k < Keys.Length; k++)
            {
                buttons[k] = new InputState();
            }

            for (var f = 0; f < frames.Length; f++)
            {
                for (var k = 0; k < Keys.Length; k++)
                {
                    var what = frames[f][k];
                    if (what is 1 or 3)
                    {
                        keys.FeedKey(Keys[k], held: true);
                        buttons[k].FeedMouseButton(MouseButton.Right, held: true);
                    }

                    if (what is 2 or 3)
                    {
                        keys.FeedKey(Keys[k], held: false);
                        buttons[k].FeedMouseButton(MouseButton.Right, held: false);
                    }
                }

                keys.Latch();
                for (var k = 0; k < Keys.Length; k++)
                {
                    var button = buttons[k];
                    button.Latch();
                    var key = (keys.GetKey(Keys[k]), keys.GetKeyDown(Keys[k]), keys.GetKeyUp(Keys[k]));
                    var expected = (button.GetMouseButton(MouseButton.Right), button.GetMouseButtonDown(MouseButton.Right), button.GetMouseButtonUp(MouseButton.Right));
                    Assert.Equal((f, Keys[k], expected), (f, Keys[k], key));
                    if (frames[f][k] == 4)
                    {
                        keys.ConsumeUntilReleased(Keys[k]);
                        button.ConsumeUntilReleased(MouseButton.Right);
                    }
                }
            }
        });
    }
}

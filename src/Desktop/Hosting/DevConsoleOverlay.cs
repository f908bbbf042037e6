using System.Numerics;
using Duststrike.Desktop.Rendering;
using Duststrike.Game.Dev;
using Raylib_cs;
using EngineColor = Duststrike.Engine.Core.Color;

namespace Duststrike.Desktop.Hosting;

/// <summary>
/// The developer console in the window (only with --dev): the backquote key opens and closes a strip at the
/// top of the screen with the last answers and an input line. While it is open the game hears no keys, so
/// typing "p" does not pause the mission; Escape closes it and is kept from the game until it is let go.
/// </summary>
internal sealed class DevConsoleOverlay
{
    private const float TextSize = 18f;
    private const float LineHeight = 24f;
    private const float Margin = 12f;

    private static readonly EngineColor AnswerColor = new(0.8f, 0.86f, 0.9f);
    private static readonly EngineColor InputColor = new(1f, 0.85f, 0.4f);

    private readonly DevConsolePrompt prompt;
    private bool swallowEscape;

    /// <summary>A scripted run types nothing here, so the strip opens by itself to show what the script ran.</summary>
    public DevConsoleOverlay(DevConsole console, bool scripted)
    {
        prompt = new DevConsolePrompt(console);
        if (scripted)
        {
            console.Answered += _ => prompt.Open();
        }
    }

    /// <summary>True while the game must not be fed the keyboard.</summary>
    public bool HoldsKeyboard => prompt.IsOpen || swallowEscape;

    /// <summary>Reads this frame's keys and typed characters; call once before the game's input is fed.</summary>
    public void Update()
    {
        if (swallowEscape && !Raylib.IsKeyDown(KeyboardKey.Escape))
        {
            swallowEscape = false;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Grave))
        {
            prompt.Toggle();
            DrainTyped();
            return;
        }

        if (!prompt.IsOpen)
        {
            return;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Escape))
        {
            prompt.Close();
            swallowEscape = true;
            DrainTyped();
            return;
        }

        for (var c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
        {
            if (c <= char.MaxValue)
            {
                prompt.Type((char)c);
            }
        }

        if (Pressed(KeyboardKey.Backspace))
        {
            prompt.Backspace();
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            prompt.Submit();
        }

        if (Pressed(KeyboardKey.Up))
        {
            prompt.Recall(-1);
        }
        else if (Pressed(KeyboardKey.Down))
        {
            prompt.Recall(1);
        }
    }

    /// <summary>Draws the strip over everything else, when open.</summary>
    public void Draw(UiPainter painter)
    {
        if (!prompt.IsOpen)
        {
            return;
        }

        var answers = prompt.Answers;
        var height = (Margin * 2f) + (LineHeight * (answers.Count + 1));
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), (int)height, new Color(8, 10, 14, 225));
        Raylib.DrawRectangle(0, (int)height - 2, Raylib.GetScreenWidth(), 2, new Color(255, 200, 90, 200));
        var y = Margin;
        for (var i = 0; i < answers.Count; i++)
        {
            painter.DrawOverlayText(answers[i], new Vector2(Margin, y), TextSize, AnswerColor);
            y += LineHeight;
        }

        // A steady caret: blinking would need the real clock, and a script's screenshots should not flicker.
        painter.DrawOverlayText("> " + prompt.Line + "_", new Vector2(Margin, y), TextSize, InputColor);
    }

    private static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    /// <summary>The key that opened or closed the strip also typed a character; it must not land on the line.</summary>
    private static void DrainTyped()
    {
        while (Raylib.GetCharPressed() > 0)
        {
        }
    }
}

using System.Globalization;
using System.Text;
using Duststrike.Desktop.CommandLine;
using Duststrike.Engine.Input;
using Duststrike.Engine.Storage;

namespace Duststrike.Desktop.Automation;

/// <summary>
/// What reading a script gave: either the steps to play (when <see cref="Succeeded"/>) or every problem
/// found, each already worded for the user (<c>script line N: ...</c>).
/// </summary>
public sealed class ScriptParseResult
{
    private ScriptParseResult(IReadOnlyList<ScriptStep> steps, IReadOnlyList<string> errors)
    {
        Steps = steps;
        Errors = errors;
    }

    /// <summary>The steps in script order; empty when there were errors, so a half-valid script never runs.</summary>
    public IReadOnlyList<ScriptStep> Steps { get; }

    /// <summary>Every problem found, in line order.</summary>
    public IReadOnlyList<string> Errors { get; }

    public bool Succeeded => Errors.Count == 0;

    internal static ScriptParseResult Success(IReadOnlyList<ScriptStep> steps) => new(steps, []);

    internal static ScriptParseResult Failure(IReadOnlyList<string> errors) => new([], errors);

    internal static ScriptParseResult Failure(string error) => new([], [error]);
}

/// <summary>
/// Reads automation scripts: one step a line, command words in any case, blank lines ignored.
/// </summary>
/// <remarks>
/// <para>
/// <c>#</c> starts a comment wherever it appears, including inside the "rest of the line" arguments of
/// <c>expect-scene</c>, <c>expect-shown</c>, <c>expect-hidden</c>, <c>expect-text</c>, <c>screenshot</c> and <c>console</c>.
/// One rule everywhere is easier to remember than a rule per command, and no scene or object of ours
/// needs a <c>#</c> in its name; the cost is that <c>expect-text</c> cannot check for a text holding one.
/// </para>
/// <para>
/// <c>expect-text NAME TEXT</c> takes the first word as the object name and the rest of the line as the
/// text, so object names with spaces cannot be checked this way. An absent TEXT means the empty text.
/// Surrounding whitespace is trimmed from every argument, so a text cannot start or end with a space.
/// </para>
/// </remarks>
public static class ScriptParser
{
    /// <summary>Largest script accepted, in UTF-8 bytes. Scripts are hand-written; anything bigger is a wrong file.</summary>
    public const int MaxBytes = 1024 * 1024;

    /// <summary>Most lines accepted, for the same reason as <see cref="MaxBytes"/>.</summary>
    public const int MaxLines = 100_000;

    /// <summary>Errors listed from one script; the rest are counted in one closing line.</summary>
    public const int MaxErrorsShown = 20;

    private const string TooLarge = "script: too large";

    /// <summary>Reads the script file at <paramref name="path"/>. A missing or unreadable file is an error in the result, not an exception.</summary>
    public static ScriptParseResult Load(string path)
    {
        var read = BoundedFile.Read(path, MaxBytes);
        if (!read.Succeeded)
        {
            return ScriptParseResult.Failure(read.Status switch
            {
                FileReadStatus.Missing => $"script '{path}': file not found",
                _ => $"script '{path}': {read.Problem}",
            });
        }

        return Parse(new UTF8Encoding(false).GetString(read.Bytes));
    }

    /// <summary>Parses script text. Every bad line is reported, not just the first.</summary>
    public static ScriptParseResult Parse(string text)
    {
        if (text.StartsWith('\uFEFF'))
        {
            text = text[1..];
        }

        if (Encoding.UTF8.GetByteCount(text) > MaxBytes)
        {
            return ScriptParseResult.Failure(TooLarge);
        }

        var steps = new List<ScriptStep>();
        var errors = new List<string>();
        var errorsNotShown = 0;
        using var reader = new StringReader(text);
        var lineNumber = 0;
        while (reader.ReadLine() is { } raw)
        {
            if (++lineNumber > MaxLines)
            {
                return ScriptParseResult.Failure(TooLarge);
            }

            var comment = raw.IndexOf('#', StringComparison.Ordinal);
            var content = (comment < 0 ? raw : raw[..comment]).Trim();
            if (content.Length == 0)
            {
                continue;
            }

            var (step, error) = ParseLine(lineNumber, content);
            if (error is not null)
            {
                // The first screenful says what is wrong; a wrong file would print a line for every line it has.
                if (errors.Count < MaxErrorsShown)
                {
                    errors.Add($"script line {lineNumber}: {error}");
                }
                else
                {
                    errorsNotShown++;
                }
            }
            else if (step is not null)
            {
                steps.Add(step);
            }
        }

        if (errorsNotShown > 0)
        {
            errors.Add(string.Create(CultureInfo.InvariantCulture, $"script: {errorsNotShown} more {(errorsNotShown == 1 ? "error" : "errors")} not shown"));
        }

        return errors.Count > 0 ? ScriptParseResult.Failure(errors) : ScriptParseResult.Success(steps);
    }

    /// <summary>Parses one trimmed, comment-free, non-empty line into a step or an error message.</summary>
    private static (ScriptStep? Step, string? Error) ParseLine(int line, string content)
    {
        // content is trimmed, so the first word starts at 0 and the rest of the line follows it.
        var words = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var word = words[0];
        var rest = content[word.Length..].TrimStart();
        var args = words[1..];

        return word.ToLowerInvariant() switch
        {
            "wait" => Wait(line, args),
            "frames" => Frames(line, args),
            "press" => Press(line, args),
            "tap" => Tap(line, args),
            "key" => KeyPress(line, args),
            "mouse" => MouseMove(line, args),
            "button" => MouseButtonPress(line, args),
            "pad" => PadPress(line, args),
            "stick" => StickHold(line, args),
            "hold" => Hold(line, args, down: true),
            "release" => Hold(line, args, down: false),
            "expect-scene" => RestOfLine("expect-scene", "NAME", rest, r => new ExpectSceneStep(line, r)),
            "expect-shown" => RestOfLine("expect-shown", "NAME", rest, r => new ExpectShownStep(line, r)),
            "expect-hidden" => RestOfLine("expect-hidden", "NAME", rest, r => new ExpectHiddenStep(line, r)),
            "expect-text" => ExpectText(line, args, rest),
            "screenshot" => RestOfLine("screenshot", "PATH", rest, r => new ScreenshotStep(line, r)),
            "console" => RestOfLine("console", "COMMAND", rest, r => new ConsoleStep(line, r)),
            "quit" => CheckArity(args, "quit") ?? Ok(new QuitStep(line)),
            _ => Fail($"unknown command {QuotedToken.Of(word)}"),
        };
    }

    private static (ScriptStep?, string?) Wait(int line, string[] args)
    {
        if (CheckArity(args, "wait", "SECONDS") is { } arityError)
        {
            return arityError;
        }

        return NumberTokens.TryReal(args[0], out var seconds) && seconds >= 0
            ? Ok(new WaitStep(line, seconds))
            : Fail($"wait: {QuotedToken.Of(args[0])} is not a number of seconds (0 or more)");
    }

    private static (ScriptStep?, string?) Frames(int line, string[] args)
    {
        if (CheckArity(args, "frames", "N") is { } arityError)
        {
            return arityError;
        }

        return TryFrameCount("frames", args[0], out var count, out var error)
            ? Ok(new FramesStep(line, count))
            : Fail(error);
    }

    private static (ScriptStep?, string?) Press(int line, string[] args)
    {
        if (CheckArity(args, "press", "HANDLER") is { } arityError)
        {
            return arityError;
        }

        var handler = args[0];
        return handler.All(c => char.IsAsciiLetterOrDigit(c) || c == '_')
            ? Ok(new PressStep(line, handler))
            : Fail($"press: {QuotedToken.Of(handler)} is not a handler name (letters, digits and underscores only)");
    }

    private static (ScriptStep?, string?) Tap(int line, string[] args)
    {
        if (CheckArity(args, "tap", "X", "Y") is { } arityError)
        {
            return arityError;
        }

        if (!TryCoordinate("tap", "X", args[0], out var x, out var error)
            || !TryCoordinate("tap", "Y", args[1], out var y, out error))
        {
            return Fail(error);
        }

        return Ok(new TapStep(line, x, y));
    }

    private static (ScriptStep?, string?) MouseMove(int line, string[] args)
    {
        if (CheckArity(args, "mouse", "DX", "DY") is { } arityError)
        {
            return arityError;
        }

        if (!TryCoordinate("mouse", "DX", args[0], out var dx, out var error)
            || !TryCoordinate("mouse", "DY", args[1], out var dy, out error))
        {
            return Fail(error);
        }

        return Ok(new MouseMoveStep(line, dx, dy));
    }

    private static (ScriptStep?, string?) KeyPress(int line, string[] args)
    {
        if (CheckArity(args, "key", "NAME", "[FRAMES]") is { } arityError)
        {
            return arityError;
        }

        if (!TryKey(args[0], out var key))
        {
            return Fail($"key: unknown key name {QuotedToken.Of(args[0])} (use a name such as Escape, W, Space, LeftShift or One)");
        }

        var frames = 1;
        if (args.Length > 1 && !TryFrameCount("key", args[1], out frames, out var error))
        {
            return Fail(error);
        }

        return Ok(new KeyStep(line, key, frames));
    }

    private static (ScriptStep?, string?) MouseButtonPress(int line, string[] args)
    {
        if (CheckArity(args, "button", "left|right|middle", "[FRAMES]") is { } arityError)
        {
            return arityError;
        }

        var button = MouseButtonNamed(args[0]);
        if (button is null)
        {
            return Fail($"button: unknown mouse button {QuotedToken.Of(args[0])} (use left, right or middle)");
        }

        var frames = 1;
        if (args.Length > 1 && !TryFrameCount("button", args[1], out frames, out var error))
        {
            return Fail(error);
        }

        return Ok(new MouseButtonStep(line, button.Value, frames));
    }

    private static MouseButton? MouseButtonNamed(string name) => name.ToLowerInvariant() switch
    {
        "left" => MouseButton.Left,
        "right" => MouseButton.Right,
        "middle" => MouseButton.Middle,
        _ => null,
    };

    private static (ScriptStep?, string?) Hold(int line, string[] args, bool down)
    {
        var verb = down ? "hold" : "release";
        if (CheckArity(args, verb, "key|button|pad", "NAME") is { } arityError)
        {
            return arityError;
        }

        switch (args[0].ToLowerInvariant())
        {
            case "key":
                return TryKey(args[1], out var key)
                    ? Ok(new HoldStep(line, new HeldInput(HeldInputKind.Key, (int)key), down))
                    : Fail($"{verb} key: unknown key name '{args[1]}' (use a name such as Escape, W, Space, LeftShift or One)");
            case "button":
                return MouseButtonNamed(args[1]) is { } b
                    ? Ok(new HoldStep(line, new HeldInput(HeldInputKind.MouseButton, (int)b), down))
                    : Fail($"{verb} button: unknown mouse button '{args[1]}' (use left, right or middle)");
            case "pad":
                return TryPadButton(args[1], out var pad)
                    ? Ok(new HoldStep(line, new HeldInput(HeldInputKind.PadButton, (int)pad), down))
                    : Fail($"{verb} pad: unknown gamepad button '{args[1]}' (use A, B, Start or a name such as RightFaceDown, LeftFaceUp, RightTrigger2, MiddleRight)");
            default:
                return Fail($"{verb}: '{args[0]}' is not key, button or pad");
        }
    }

    private static (ScriptStep?, string?) PadPress(int line, string[] args)
    {
        if (CheckArity(args, "pad", "BUTTON", "[FRAMES]") is { } arityError)
        {
            return arityError;
        }

        if (!TryPadButton(args[0], out var button))
        {
            return Fail($"pad: unknown gamepad button {QuotedToken.Of(args[0])} (use A, B, Start or a name such as RightFaceDown, LeftFaceUp, RightTrigger2, MiddleRight)");
        }

        var frames = 1;
        if (args.Length > 1 && !TryFrameCount("pad", args[1], out frames, out var error))
        {
            return Fail(error);
        }

        return Ok(new PadStep(line, button, frames));
    }

    private static (ScriptStep?, string?) StickHold(int line, string[] args)
    {
        if (CheckArity(args, "stick", "left|right", "X", "Y", "[FRAMES]") is { } arityError)
        {
            return arityError;
        }

        GamepadStick? stick = args[0].ToLowerInvariant() switch
        {
            "left" => GamepadStick.Left,
            "right" => GamepadStick.Right,
            _ => null,
        };
        if (stick is null)
        {
            return Fail($"stick: unknown stick {QuotedToken.Of(args[0])} (use left or right)");
        }

        if (!TryStickAxis("X", args[1], out var x, out var error) || !TryStickAxis("Y", args[2], out var y, out error))
        {
            return Fail(error);
        }

        var frames = 1;
        if (args.Length > 3 && !TryFrameCount("stick", args[3], out frames, out error))
        {
            return Fail(error);
        }

        return Ok(new StickStep(line, stick.Value, x, y, frames));
    }

    private static bool TryStickAxis(string name, string token, out float value, out string error)
    {
        if (!TryCoordinate("stick", name, token, out value, out error))
        {
            return false;
        }

        if (value is < -1f or > 1f)
        {
            error = $"stick: {name} {QuotedToken.Of(token)} is outside -1 to 1";
            return false;
        }

        return true;
    }

    private static bool TryPadButton(string name, out GamepadButton button)
    {
        // The short names a player would say; the rest are the window library's names.
        switch (name.ToLowerInvariant())
        {
            case "a":
                button = GamepadButton.RightFaceDown;
                return true;
            case "b":
                button = GamepadButton.RightFaceRight;
                return true;
            case "start":
                button = GamepadButton.MiddleRight;
                return true;
            default:
                break;
        }

        button = GamepadButton.Unknown;
        return name.Length > 0
               && char.IsAsciiLetter(name[0])
               && name.All(char.IsAsciiLetterOrDigit)
               && Enum.TryParse(name, ignoreCase: true, out button)
               && button != GamepadButton.Unknown
               && Enum.IsDefined(button);
    }

    private static (ScriptStep?, string?) ExpectText(int line, string[] args, string rest)
    {
        if (args.Length == 0)
        {
            return Fail("expect-text: missing NAME (usage: expect-text NAME TEXT)");
        }

        // rest starts with the name itself, since both come from the same trimmed remainder.
        var name = args[0];
        var text = rest[name.Length..].TrimStart();
        return Ok(new ExpectTextStep(line, name, text));
    }

    private static (ScriptStep?, string?) RestOfLine(string command, string argument, string rest, Func<string, ScriptStep> create)
        => rest.Length == 0
            ? Fail($"{command}: missing {argument} (usage: {command} {argument})")
            : Ok(create(rest));

    /// <summary>
    /// Checks the argument count against a usage of required names followed by optional ones
    /// (written in brackets), and words the error with the usage so the fix is on screen.
    /// </summary>
    private static (ScriptStep?, string?)? CheckArity(string[] args, string command, params string[] parameters)
    {
        var required = parameters.Count(p => !p.StartsWith('['));
        var usage = parameters.Length == 0 ? command : $"{command} {string.Join(' ', parameters)}";
        if (args.Length < required)
        {
            return Fail($"{command}: missing {parameters[args.Length]} (usage: {usage})");
        }

        if (args.Length > parameters.Length)
        {
            return Fail($"{command}: unexpected extra argument {QuotedToken.Of(args[parameters.Length])} (usage: {usage})");
        }

        return null;
    }

    private static bool TryFrameCount(string command, string token, out int count, out string error)
    {
        error = FrameCount.Read(command, token, out count) ?? string.Empty;
        return error.Length == 0;
    }

    private static bool TryCoordinate(string command, string name, string token, out float value, out string error)
    {
        // Parsed as float because that is what the engine's input uses; a value that only fits a double
        // would turn into infinity later, so it is refused here.
        if (float.TryParse(token, NumberTokens.Style, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            error = string.Empty;
            return true;
        }

        error = $"{command}: {name} {QuotedToken.Of(token)} is not a finite number";
        return false;
    }

    private static bool TryKey(string name, out Key key)
    {
        // Enum.TryParse also takes numbers ("65") and comma lists ("A,B", which ORs to another key), so
        // only a plain name reaches it. Null is the "no key" placeholder, not something a script can hold.
        key = Key.Null;
        return name.Length > 0
               && char.IsAsciiLetter(name[0])
               && name.All(char.IsAsciiLetterOrDigit)
               && Enum.TryParse(name, ignoreCase: true, out key)
               && key != Key.Null
               && Enum.IsDefined(key);
    }

    private static (ScriptStep?, string?) Ok(ScriptStep step) => (step, null);

    private static (ScriptStep?, string?) Fail(string error) => (null, error);
}

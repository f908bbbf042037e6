/*
 * Pins down the script language that ScriptParser reads, through its two entry points, Parse for
 * text and Load for a file. The result holds either steps or errors: one bad line empties the step
 * list, and its error names the line it came from. Tables of valid and malformed lines go through
 * the commands, and further tests cover the limits on listed errors, quoted text and script size.
 * The Load tests write a temporary file and delete it again, or point at a path that cannot be
 * read as a script.
 */
using Duststrike.Desktop.Automation;
using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Tests.Automation;

public sealed class ScriptParserTests
{
    /// <summary>
    /// Each step starts with its line number, 1 here since each script is a single line. The rows
    /// show that commands and names match in any case, that a frame count left out means 1, and
    /// that a number is judged by its value, so 2.5E1 is 25 whole frames. In expect-text the first
    /// word is the name and the rest is the text, which may be empty. A '#' ends the line even
    /// there: 'Round #2' keeps only 'Round'.
    /// </summary>
    public static TheoryData<string, ScriptStep> ValidLines => new()
    {
        { "wait 5.5", new WaitStep(1, 5.5) },
        { "\uFEFFWAIT 0", new WaitStep(1, 0) },
        { "  frames\t30   # let the menu settle", new FramesStep(1, 30) },
        { "press start_game2", new PressStep(1, "start_game2") },
        { "tap 640 -12.5", new TapStep(1, 640f, -12.5f) },
        { "key escape", new KeyStep(1, Key.Escape, 1) },
        { "Key LEFTSHIFT 10", new KeyStep(1, Key.LeftShift, 10) },
        { "key One", new KeyStep(1, Key.One, 1) },
        { "mouse -3.5 2e1", new MouseMoveStep(1, -3.5f, 20f) },
        { "button left", new MouseButtonStep(1, MouseButton.Left, 1) },
        { "button Middle 3", new MouseButtonStep(1, MouseButton.Middle, 3) },
        { "expect-scene lvlselection 1", new ExpectSceneStep(1, "lvlselection 1") },
        { "expect-shown Pause  Panel   # inner spaces are part of the name", new ExpectShownStep(1, "Pause  Panel") },
        { "expect-hidden crosshair", new ExpectHiddenStep(1, "crosshair") },
        { "expect-text score_label  1 200", new ExpectTextStep(1, "score_label", "1 200") },
        { "expect-text ammo", new ExpectTextStep(1, "ammo", "") },
        { "expect-text title Round #2", new ExpectTextStep(1, "title", "Round") },
        { "screenshot shots/main menu.png", new ScreenshotStep(1, "shots/main menu.png") },
        { "console  damage 25   # half the bar", new ConsoleStep(1, "damage 25") },
        { "Console kill-enemies", new ConsoleStep(1, "kill-enemies") },
        { "pad A", new PadStep(1, GamepadButton.RightFaceDown, 1) },
        { "pad b 4", new PadStep(1, GamepadButton.RightFaceRight, 4) },
        { "PAD start", new PadStep(1, GamepadButton.MiddleRight, 1) },
        { "pad leftfaceup 2", new PadStep(1, GamepadButton.LeftFaceUp, 2) },
        { "stick left -1 0.25", new StickStep(1, GamepadStick.Left, -1f, 0.25f, 1) },
        { "stick Right 0 1 30", new StickStep(1, GamepadStick.Right, 0f, 1f, 30) },
        { "QUIT", new QuitStep(1) },
        { "hold key LeftShift", new HoldStep(1, new HeldInput(HeldInputKind.Key, (int)Key.LeftShift), true) },
        { "Release KEY w", new HoldStep(1, new HeldInput(HeldInputKind.Key, (int)Key.W), false) },
        { "hold button right", new HoldStep(1, new HeldInput(HeldInputKind.MouseButton, (int)MouseButton.Right), true) },
        { "release button Middle", new HoldStep(1, new HeldInput(HeldInputKind.MouseButton, (int)MouseButton.Middle), false) },
        { "hold pad A", new HoldStep(1, new HeldInput(HeldInputKind.PadButton, (int)GamepadButton.RightFaceDown), true) },
        { "release pad RightTrigger2", new HoldStep(1, new HeldInput(HeldInputKind.PadButton, (int)GamepadButton.RightTrigger2), false) },
        { "frames 1e3", new FramesStep(1, 1000) },
        { "frames 2.5E1", new FramesStep(1, 25) },
        { "key W 1e1", new KeyStep(1, Key.W, 10) },
        { "wait 5e-1", new WaitStep(1, 0.5) },
        { "stick left -1e0 2.5e-1 3e0", new StickStep(1, GamepadStick.Left, -1f, 0.25f, 3) },
    };

    [Theory]
    [MemberData(nameof(ValidLines))]
    public void Valid_line_gives_its_step(string line, ScriptStep expected)
    {
        var result = ScriptParser.Parse(line);

        // Checked before the steps, so a refused line shows its message rather than just a missing
        // step.
        Assert.Empty(result.Errors);
        // Steps compare by value, so the line number, the arguments and the defaults are checked
        // at once.
        Assert.Equal(expected, Assert.Single(result.Steps));
    }

    /// <summary>
    /// The second value is the line the error must name. Blank and comment lines count, so the bare
    /// wait after three of them is reported at 4. Numbers fail in different ways: 1e39 is too large
    /// for a float, 1e400 for a double, 2147483648 is one more than an int holds, and 1e-1 is a
    /// number but not a whole one. 65 and A,B, which .NET's own enum parsing would take as a value
    /// and a list, are refused as names. Control characters come back escaped, so the escape
    /// character is quoted as \x1B.
    /// </summary>
    [Theory]
    [InlineData("jump 3", 1, "unknown command 'jump'")]
    [InlineData("hold", 1, "hold: missing key|button|pad")]
    [InlineData("hold key", 1, "hold: missing NAME")]
    [InlineData("hold key Nokey", 1, "hold key: unknown key name 'Nokey'")]
    [InlineData("release button top", 1, "release button: unknown mouse button 'top'")]
    [InlineData("hold pad Z9", 1, "hold pad: unknown gamepad button 'Z9'")]
    [InlineData("hold stick left", 1, "hold: 'stick' is not key, button or pad")]
    [InlineData("release key W 3", 1, "release: unexpected extra argument '3'")]
    [InlineData("# warm-up\n\n   \nwait", 4, "wait: missing SECONDS")]
    [InlineData("wait 1 2", 1, "wait: unexpected extra argument '2'")]
    [InlineData("wait -1", 1, "wait: '-1' is not a number of seconds")]
    [InlineData("wait Infinity", 1, "wait: 'Infinity' is not a number")]
    [InlineData("wait 1,5", 1, "wait: '1,5' is not a number")]
    [InlineData("frames 0", 1, "frames: '0' is not a whole number of frames (1 or more)")]
    [InlineData("frames 2.5", 1, "frames: '2.5' is not a whole number")]
    [InlineData("frames 99999999999", 1, "frames: '99999999999' is too many frames")]
    [InlineData("press start-game", 1, "press: 'start-game' is not a handler name")]
    [InlineData("quit\r\ntap 1 # y forgotten", 2, "tap: missing Y")]
    [InlineData("tap 1 NaN", 1, "tap: Y 'NaN' is not a finite number")]
    [InlineData("mouse 1e39 0", 1, "mouse: DX '1e39' is not a finite number")]
    [InlineData("key Foo", 1, "key: unknown key name 'Foo'")]
    [InlineData("key 65", 1, "key: unknown key name '65'")]
    [InlineData("key null", 1, "key: unknown key name 'null'")]
    [InlineData("key A,B", 1, "key: unknown key name 'A,B'")]
    [InlineData("key W 0", 1, "key: '0' is not a whole number")]
    [InlineData("button up", 1, "button: unknown mouse button 'up'")]
    [InlineData("button right 2 3", 1, "button: unexpected extra argument '3'")]
    [InlineData("\n\nexpect-scene   # only a comment", 3, "expect-scene: missing NAME")]
    [InlineData("expect-text", 1, "expect-text: missing NAME")]
    [InlineData("screenshot", 1, "screenshot: missing PATH")]
    [InlineData("console   # nothing to run", 1, "console: missing COMMAND (usage: console COMMAND)")]
    [InlineData("quit now", 1, "quit: unexpected extra argument 'now'")]
    [InlineData("wait 1e400", 1, "wait: '1e400' is not a number of seconds")]
    [InlineData("wait", 1, "wait: missing SECONDS (usage: wait SECONDS)")]
    [InlineData("frames -3", 1, "frames: '-3' is not a whole number")]
    [InlineData("frames ３", 1, "frames: '３' is not a whole number")]
    [InlineData("press", 1, "press: missing HANDLER")]
    [InlineData("press a b", 1, "press: unexpected extra argument 'b'")]
    [InlineData("tap", 1, "tap: missing X")]
    [InlineData("tap 1 2 3", 1, "tap: unexpected extra argument '3'")]
    [InlineData("mouse 5", 1, "mouse: missing DY")]
    [InlineData("key", 1, "key: missing NAME")]
    [InlineData("key W 2147483648", 1, "key: '2147483648' is too many frames")]
    [InlineData("button", 1, "button: missing left|right|middle")]
    [InlineData("button left 0", 1, "button: '0' is not a whole number")]
    [InlineData("expect-shown", 1, "expect-shown: missing NAME")]
    [InlineData("expect-hidden", 1, "expect-hidden: missing NAME")]
    [InlineData("\u0000\u0001\u00ff", 1, "unknown command '\\x00\\x01\u00ff'")]
    [InlineData("key \u001b[2J", 1, "key: unknown key name '\\x1B[2J'")]
    [InlineData("press a\u202Eb", 1, "press: 'a\\u202Eb' is not a handler name")]
    [InlineData("frames 1e-1", 1, "frames: '1e-1' is not a whole number")]
    [InlineData("frames 1e10", 1, "frames: '1e10' is too many frames")]
    [InlineData("frames 1e", 1, "frames: '1e' is not a whole number")]
    [InlineData("pad", 1, "pad: missing BUTTON (usage: pad BUTTON [FRAMES])")]
    [InlineData("pad Z", 1, "pad: unknown gamepad button 'Z'")]
    [InlineData("pad Unknown", 1, "pad: unknown gamepad button 'Unknown'")]
    [InlineData("pad 7", 1, "pad: unknown gamepad button '7'")]
    [InlineData("pad A 0", 1, "pad: '0' is not a whole number")]
    [InlineData("stick up 0 1", 1, "stick: unknown stick 'up'")]
    [InlineData("stick left 0", 1, "stick: missing Y")]
    [InlineData("stick left 1.5 0", 1, "stick: X '1.5' is outside -1 to 1")]
    [InlineData("stick right 0 NaN", 1, "stick: Y 'NaN' is not a finite number")]
    [InlineData("stick left 0 1 2 3", 1, "stick: unexpected extra argument '3'")]
    public void Malformed_line_reports_its_line_and_problem(string script, int line, string fragment)
    {
        var result = ScriptParser.Parse(script);

        // One mistake must give one error, without follow-ups from the rest of the line.
        var error = Assert.Single(result.Errors);
        Assert.StartsWith($"script line {line}: ", error);
        // Only a part of the message is compared, so a row may leave out the usage hint that
        // follows.
        Assert.Contains(fragment, error);
        Assert.Empty(result.Steps);
    }

    // A bad token is quoted up to 80 characters, whole characters only, with its length after a cut.
    [Theory]
    [InlineData(80, 0, "'{0}'")]
    [InlineData(81, 0, "'{1}'... (81 characters)")]
    [InlineData(5000, 0, "'{1}'... (5000 characters)")]
    [InlineData(79, 2, "'{1}'... (81 characters)")]
    public void A_long_bad_token_is_quoted_in_part_with_its_length(int letters, int tail, string expected)
    {
        // The tail is one character outside the basic plane (two UTF-16 units) that a cut at 80 would split.
        var token = new string('x', letters) + (tail > 0 ? "\U0001F600" : string.Empty);
        // Each row's format picks one of the two: {0} is the token in full, {1} the part left
        // after the cut.
        var shownWhole = token;
        // With 79 letters and the two-unit character the token is 81 long. A cut at 80 would fall
        // inside the pair, so only the 79 letters are shown, while the message still gives 81.
        // With 5000 letters, 80 are shown.
        var shownCut = token.Length > 80 ? new string('x', Math.Min(letters, 80)) : token;

        var error = Assert.Single(ScriptParser.Parse($"key {token}").Errors);

        Assert.Equal($"script line 1: key: unknown key name {string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, shownWhole, shownCut)} (use a name such as Escape, W, Space, LeftShift or One)", error);
    }

    /// <summary>
    /// 500 bad lines give 20 listed errors and a closing line for the other 480, and one line over
    /// the limit gives the singular 'error'. At exactly the limit no closing line follows.
    /// </summary>
    [Theory]
    [InlineData(ScriptParser.MaxErrorsShown, null)]
    [InlineData(ScriptParser.MaxErrorsShown + 1, "script: 1 more error not shown")]
    [InlineData(500, "script: 480 more errors not shown")]
    public void A_script_lists_its_first_twenty_errors_and_counts_the_rest(int badLines, string? last)
    {
        // Each line carries its own number in the bad value, so the listed errors show both where
        // they came from and that their order was kept.
        var script = string.Join('\n', Enumerable.Range(1, badLines).Select(i => $"frames x{i}"));

        var errors = ScriptParser.Parse(script).Errors;

        var listed = Math.Min(badLines, ScriptParser.MaxErrorsShown);
        Assert.Equal(Enumerable.Range(1, listed).Select(i => $"script line {i}: frames: 'x{i}' is not a whole number of frames (1 or more)"), errors.Take(listed));
        // The closing line is one more entry in the same list, which makes 21 entries for 500 bad
        // lines.
        Assert.Equal(last is null ? listed : listed + 1, errors.Count);
        if (last is not null)
        {
            Assert.Equal(last, errors[^1]);
        }
    }

    [Fact]
    public void Every_bad_line_is_reported_and_no_steps_are_kept()
    {
        var script = string.Join("\r\n", "# smoke run", "wait 1", "jump", "frames 0", "", "key Foo   # typo", "quit");

        var result = ScriptParser.Parse(script);

        Assert.False(result.Succeeded);
        Assert.Empty(result.Steps);
        Assert.Collection(
            result.Errors,
            e => Assert.StartsWith("script line 3: unknown command", e),
            e => Assert.StartsWith("script line 4: frames:", e),
            e => Assert.StartsWith("script line 6: key:", e));
    }

    /// <summary>
    /// Both limits are inclusive: a script of exactly the limit is read, and one line or one byte
    /// more is refused.
    /// </summary>
    [Theory]
    [InlineData(ScriptParser.MaxLines, 1, true)]
    [InlineData(ScriptParser.MaxLines + 1, 1, false)]
    [InlineData(1, ScriptParser.MaxBytes, true)]
    [InlineData(1, ScriptParser.MaxBytes + 1, false)]
    public void Oversized_script_is_one_error(int lines, int lineLength, bool accepted)
    {
        // Lines of '#' are comments, so size is the only thing that can go wrong. The sign is one
        // byte in UTF-8, so the line length is also the byte count.
        var text = string.Join('\n', Enumerable.Repeat(new string('#', lineLength), lines));

        var result = ScriptParser.Parse(text);

        // The refusal concerns the whole script, so it names no line.
        Assert.Equal(accepted ? [] : ["script: too large"], result.Errors);
    }

    [Fact]
    public void Load_reads_steps_with_their_file_line_numbers()
    {
        // The GUID keeps test runs going on at the same time from sharing a file.
        var path = Path.Combine(Path.GetTempPath(), $"duststrike-script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, "# menu smoke test\nwait 0.5\n\nquit\n");
        try
        {
            var result = ScriptParser.Load(path);

            Assert.Equal([new WaitStep(2, 0.5), new QuitStep(4)], result.Steps);
        }
        finally
        {
            // Stands in finally so that a failed assertion does not leave the file behind.
            File.Delete(path);
        }
    }

    [Fact]
    public void A_binary_file_is_read_as_text_and_its_lines_reported()
    {
        var path = Path.Combine(Path.GetTempPath(), $"duststrike-script-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, [0x8A, 0x00, 0xFF, 0x0A, 0x77, 0x61, 0x69, 0x74, 0x20, 0x31]);
        try
        {
            var result = ScriptParser.Load(path);

            var error = Assert.Single(result.Errors);
            Assert.StartsWith("script line 1: unknown command ", error);
            Assert.Empty(result.Steps);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [EndlessDeviceFact]
    public void An_endless_device_is_refused_instead_of_filling_memory()
    {
        // A device reports a length of 0 and never ends; reading it whole used to run the process out of memory.
        Assert.Equal(["script '/dev/zero': is a character device, not a regular file"], ScriptParser.Load("/dev/zero").Errors);
    }

    /// <summary>
    /// The first row points at a name that was never created, the second at the temp folder, which
    /// exists but is no file.
    /// </summary>
    [Theory]
    [InlineData(false, "file not found")]
    [InlineData(true, "is a folder")]
    public void Load_reports_an_unusable_path_as_one_error(bool folder, string fragment)
    {
        var path = folder ? Path.GetTempPath() : Path.Combine(Path.GetTempPath(), $"duststrike-missing-{Guid.NewGuid():N}.txt");

        var result = ScriptParser.Load(path);

        var error = Assert.Single(result.Errors);
        // No line was read, so the message names the path in place of a line number.
        Assert.StartsWith($"script '{path}': ", error);
        Assert.Contains(fragment, error);
    }
}

/// <summary>Runs where the system has an endless device file to read.</summary>
internal sealed class EndlessDeviceFactAttribute : FactAttribute
{
    /// <summary>
    /// xUnit reads Skip from the attribute: a reason set here reports the test as skipped, where it
    /// would otherwise fail on a system such as Windows.
    /// </summary>
    public EndlessDeviceFactAttribute()
    {
        // File.Exists is true for a device file too, not only for a regular one.
        if (!File.Exists("/dev/zero"))
        {
            Skip = "needs /dev/zero";
        }
    }
}

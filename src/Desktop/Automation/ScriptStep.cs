using Duststrike.Engine.Input;

namespace Duststrike.Desktop.Automation;

/// <summary>One step of an automation script. <see cref="Line"/> is the 1-based line it came from, so a
/// failing step can point back at the script.</summary>
public abstract record ScriptStep(int Line);

/// <summary>Let game time run for <see cref="Seconds"/> before the next step.</summary>
public sealed record WaitStep(int Line, double Seconds) : ScriptStep(Line);

/// <summary>Let <see cref="Count"/> frames run before the next step.</summary>
public sealed record FramesStep(int Line, int Count) : ScriptStep(Line);

/// <summary>Press the UI button whose click handler is named <see cref="Handler"/>.</summary>
public sealed record PressStep(int Line, string Handler) : ScriptStep(Line);

/// <summary>Click or touch the canvas at (<see cref="X"/>, <see cref="Y"/>) in canvas coordinates.</summary>
public sealed record TapStep(int Line, float X, float Y) : ScriptStep(Line);

/// <summary>Hold <see cref="Key"/> down for <see cref="Frames"/> frames.</summary>
public sealed record KeyStep(int Line, Key Key, int Frames) : ScriptStep(Line);

/// <summary>Move the mouse by (<see cref="DeltaX"/>, <see cref="DeltaY"/>), as mouse-look would see it.</summary>
public sealed record MouseMoveStep(int Line, float DeltaX, float DeltaY) : ScriptStep(Line);

/// <summary>Hold <see cref="Button"/> down for <see cref="Frames"/> frames.</summary>
public sealed record MouseButtonStep(int Line, MouseButton Button, int Frames) : ScriptStep(Line);

/// <summary>Hold the gamepad's <see cref="Button"/> down for <see cref="Frames"/> frames.</summary>
public sealed record PadStep(int Line, GamepadButton Button, int Frames) : ScriptStep(Line);

/// <summary>Hold a gamepad stick at (<see cref="X"/>, <see cref="Y"/>), each -1 to 1 with y down, for <see cref="Frames"/> frames, then let it spring back.</summary>
public sealed record StickStep(int Line, GamepadStick Stick, float X, float Y, int Frames) : ScriptStep(Line);

/// <summary>What a <see cref="HoldStep"/> keeps down: a key, a mouse button or a pad button, by its code.</summary>
public readonly record struct HeldInput(HeldInputKind Kind, int Code);

public enum HeldInputKind
{
    Key,
    MouseButton,
    PadButton,
}

/// <summary>Put <see cref="What"/> down (or let it go) and keep it so across the steps that follow; takes no frame.</summary>
public sealed record HoldStep(int Line, HeldInput What, bool Down) : ScriptStep(Line);

/// <summary>Fail unless the active scene is named <see cref="SceneName"/>.</summary>
public sealed record ExpectSceneStep(int Line, string SceneName) : ScriptStep(Line);

/// <summary>Fail unless the object named <see cref="ObjectName"/> is shown.</summary>
public sealed record ExpectShownStep(int Line, string ObjectName) : ScriptStep(Line);

/// <summary>Fail unless the object named <see cref="ObjectName"/> is hidden.</summary>
public sealed record ExpectHiddenStep(int Line, string ObjectName) : ScriptStep(Line);

/// <summary>Fail unless the text on the object named <see cref="ObjectName"/> is exactly <see cref="Text"/>.</summary>
public sealed record ExpectTextStep(int Line, string ObjectName, string Text) : ScriptStep(Line);

/// <summary>Save the current frame as an image at <see cref="Path"/>.</summary>
public sealed record ScreenshotStep(int Line, string Path) : ScriptStep(Line);

/// <summary>Run <see cref="Command"/> on the developer console (only with --dev); a refused command fails the step.</summary>
public sealed record ConsoleStep(int Line, string Command) : ScriptStep(Line);

/// <summary>End the run.</summary>
public sealed record QuitStep(int Line) : ScriptStep(Line);

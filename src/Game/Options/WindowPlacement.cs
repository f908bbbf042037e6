namespace Duststrike.Game.Options;

/// <summary>Where the window was and how big, the last time it was a window (not full screen); width 0 means never recorded.</summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height)
{
    public bool IsKnown => Width > 0 && Height > 0;
}

namespace Duststrike.Engine.Core;

/// <summary>Where a component is in its life. The world moves it; a callback in the wrong state is a bug.</summary>
public enum ComponentState
{
    /// <summary>Added to an object that has never been shown: its creation step has not run yet.</summary>
    Attached,

    /// <summary>The creation step ran; the first frame has not.</summary>
    Created,

    /// <summary>The first-frame step ran; per-frame callbacks run while it is shown and enabled.</summary>
    Running,

    /// <summary>Gone with its object or its scene; nothing of it runs again.</summary>
    Destroyed,
}

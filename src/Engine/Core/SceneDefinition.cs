namespace Duststrike.Engine.Core;

/// <summary>A scene of the build list: its name and the code that authors its objects.</summary>
public sealed record SceneDefinition(string Name, Action<World> Build);

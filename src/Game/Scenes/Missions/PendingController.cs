using Duststrike.Engine.Core;

#pragma warning disable IDE1006 // handler names are the controller's own
#pragma warning disable CA1822 // handlers are bound by name

namespace Duststrike.Game.Scenes.Missions;

/// <summary>Holds the controller's place and its button names until the mission controller joins the scene.</summary>
public sealed class PendingController : Component
{
    public void pausebtn() { }
    public void resume() { }
    public void restart() { }
    public void next() { }
    public void scene() { }
    public void home() { }
    public void rate() { }
}

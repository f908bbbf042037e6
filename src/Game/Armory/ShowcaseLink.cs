using Duststrike.Engine.Core;
using Duststrike.Game.State;

namespace Duststrike.Game.Armory;

/// <summary>
/// The armory's way into the gun showcase; the store's own handlers stay as they are. Its button goes away
/// in upgrade mode with the store's other exits, so only closing the upgrade ends that mode.
/// </summary>
public sealed class ShowcaseLink : Component
{
    public GunSelection Store = null!;
    public SceneObject Button = null!;

    public void OpenShowcase() => World.Scenes.Load(SceneNames.Showcase);

    protected override void OnFrame() => Button.SetShown(!Store.InUpgradeMode);
}

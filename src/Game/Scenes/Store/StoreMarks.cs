using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Armory;
using Duststrike.Game.Authoring;

namespace Duststrike.Game.Scenes.Store;

/// <summary>
/// The two marks over the stand: a padlock that also dims the gun while it is for sale, and a green badge
/// while the gun is the player's to use. Neither takes taps.
/// </summary>
internal static class StoreMarks
{
    private static readonly Color LockMetal = Color.FromBytes(214, 200, 170);
    private static readonly Color LockBody = Color.FromBytes(190, 140, 52);

    public static void Build(SceneObject canvas, GunSelection store)
    {
        // The padlock's shade dims the whole room behind the panels, so it has no edge of its own.
        var locked = UiKit.Fill(canvas, "locked");
        UiKit.Cover(locked, "Lock shade", new Color(0.03f, 0.03f, 0.04f, 0.45f), takesTaps: false);
        var lockStage = UiKit.Group(locked, "Lock stage", UiKit.TopLeft, StoreLayout.StageAt, StoreLayout.StageSize);
        var badge = UiKit.Panel(lockStage, "Lock badge", UiKit.Top, new Vector2(0f, 14f), new Vector2(210f, 64f), Theme.Panel, takesTaps: false, roundness: 0.3f, border: true);
        Padlock(badge);
        UiKit.Text(badge, "Lock text", "LOCKED", Theme.ButtonSize, UiKit.Left, new Vector2(70f, 0f), new Vector2(130f, 40f), color: Theme.Text);
        store.locked = locked;

        var stage = UiKit.Group(canvas, "Stage", UiKit.TopLeft, StoreLayout.StageAt, StoreLayout.StageSize);
        var unlocked = UiKit.Panel(stage, "unlockd", UiKit.Top, new Vector2(0f, 14f), new Vector2(230f, 64f), Theme.Panel, takesTaps: false, roundness: 0.3f, border: false);
        var lamp = UiKit.Panel(unlocked, "Available lamp", UiKit.Left, new Vector2(16f, 0f), new Vector2(36f, 36f), Theme.Positive, takesTaps: false, roundness: 1f);
        UiKit.Panel(lamp, "Available lamp shine", UiKit.Center, new Vector2(-4f, -4f), new Vector2(12f, 12f), Color.FromBytes(170, 230, 170), takesTaps: false, roundness: 1f);
        UiKit.Text(unlocked, "Available text", "AVAILABLE", Theme.ButtonSize, UiKit.Left, new Vector2(64f, 0f), new Vector2(160f, 40f), color: Theme.Text);
        store.unlockd = unlocked;
    }

    // A padlock of flat shapes: a ring for the shackle with the body over its lower half.
    private static void Padlock(SceneObject badge)
    {
        var lockIcon = UiKit.Group(badge, "Padlock", UiKit.Left, new Vector2(18f, 0f), new Vector2(40f, 48f));
        var shackle = UiKit.Panel(lockIcon, "Padlock shackle", UiKit.Top, Vector2.Zero, new Vector2(28f, 30f), Color.Clear, takesTaps: false, roundness: 1f);
        var face = shackle.GetComponent<Engine.UI.UIPanel>()!;
        face.BorderColor = LockMetal;
        face.BorderWidth = 5f;
        UiKit.Panel(lockIcon, "Padlock body", UiKit.Bottom, Vector2.Zero, new Vector2(40f, 28f), LockBody, takesTaps: false, roundness: 0.2f);
        UiKit.Panel(lockIcon, "Padlock keyhole", UiKit.Bottom, new Vector2(0f, -9f), new Vector2(6f, 11f), Color.FromBytes(50, 36, 20), takesTaps: false, roundness: 1f);
    }
}

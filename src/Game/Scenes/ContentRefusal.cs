using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Frontend;
using Duststrike.Game.Authoring;
using Duststrike.Game.State;

namespace Duststrike.Game.Scenes;

/// <summary>
/// What the game does with a broken content file: the scene that needs it is not started, the log says why in
/// one line, and the game goes back to the main menu, which shows the same words until the player closes them.
/// Nothing saved changes.
/// </summary>
public static class ContentRefusal
{
    public const string NoticeName = "Content Notice";
    public const string NoticeTextName = "Content Notice Text";

    /// <summary>Hides what was built of the scene (<paramref name="built"/>, if anything) and heads for the menu.</summary>
    public static void Refuse(World world, GameContent content, ContentException problem, SceneObject? built)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(problem);
        world.Log.Write($"content: {problem.Message}; '{world.Scenes.CurrentName}' not started, back to the menu");
        content.Refuse(problem.Where + "\n" + problem.Problem);
        built?.SetShown(false);
        world.Scenes.Load(SceneNames.Startmenu);
    }

    /// <summary>The menu's notice of a refused scene, over everything else on <paramref name="canvas"/>.</summary>
    public static SceneObject Notice(SceneObject canvas, string message)
    {
        var cover = UiKit.Cover(canvas, NoticeName, new Color(0f, 0f, 0f, 0.6f));
        var notice = cover.AddComponent<ContentNotice>();
        var dialog = UiKit.Panel(cover, "Content Notice Dialog", UiKit.Center, Vector2.Zero, new Vector2(1000f, 300f), Theme.Panel.WithAlpha(1f), border: true);
        UiKit.Text(dialog, "Content Notice Heading", "MISSION NOT STARTED", Theme.HeadingSize, UiKit.Top, new Vector2(0f, 24f), new Vector2(960f, 44f), color: Theme.Accent);
        UiKit.Text(dialog, NoticeTextName, message, Theme.SmallSize, UiKit.Top, new Vector2(0f, 84f), new Vector2(960f, 120f));
        UiKit.Button(dialog, "Content Notice Button", "OK", notice, nameof(ContentNotice.Close), UiKit.Bottom, new Vector2(0f, -24f), new Vector2(200f, 56f), textSize: Theme.BodySize);
        return cover;
    }
}

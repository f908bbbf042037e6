using Duststrike.Engine.Core;
using Duststrike.Game.Settings;

namespace Duststrike.Game.Scenes;

public static class ShowcaseScene
{
    public static void Build(World world, GameSettings settings)
    {
    }
}

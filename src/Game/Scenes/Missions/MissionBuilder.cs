using Duststrike.Engine.Core;
using Duststrike.Engine.Physics;
using Duststrike.Engine.UI;
using Duststrike.Game.Config;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Kit.FirstPerson.Hud;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Kit.FirstPerson.Weapons;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Enemies.Navigation;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Mission.Extras;
using Duststrike.Game.Authoring;
using Duststrike.Game.Frontend;
using Duststrike.Game.Scenes.Missions.Extras;
using Duststrike.Game.Kit.FirstPerson.Dust;

namespace Duststrike.Game.Scenes.Missions;

/// <summary>
/// Builds a mission scene from its map plan and its files (<c>content/maps</c>, <c>content/missions</c>): the map and its level groups, the player rig with its weapons,
/// the controller, the HUD, the panels and the audio objects, wired to each other as the editor would.
/// </summary>
public static class MissionBuilder
{
    public static void Build(World world, GameSettings settings, GameContent content, MapPlan plan)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(content);
        MapFile map;
        try
        {
            map = content.Map(plan.File).File;

            // The weapon numbers too: a broken table would otherwise only show at the first shot.
            _ = WeaponTable.Shipped;
        }
        catch (ContentException ex)
        {
            ContentRefusal.Refuse(world, content, ex, null);
            return;
        }

        MapLighting.Apply(world.Environment, map.Light, MapLighting.GroundColour(map.Pieces));
        var terrain = new MapTerrain(world, map.Name);
        MapPieces.Lay(terrain, map.Pieces, plan.Starts);
        SceneObject[] groups;
        MissionSource[] missions;
        try
        {
            missions = ReadMissions(content, plan, terrain);
            groups = PlaceGroups(missions, plan, terrain, map.Cover);
        }
        catch (ContentException ex)
        {
            ContentRefusal.Refuse(world, content, ex, terrain.Root);
            return;
        }

        terrain.RaiseTerrain(MissionGround.KeptFlat(plan.Starts, missions));

        // Dressing comes after the ground is shaped: what it lays must not flatten the dunes round it.
        MapPieces.Dress(terrain, map.Pieces, plan.Starts, missions.Select(m => m.File));
        var navigation = NavigationMap.Create(world, NavSolidsOf(terrain, groups), terrain.KeptFree, terrain.Fields);
        navigation.SightRange = NavigationMap.SightRangeFor(world.Environment);
        navigation.LevelGroups = groups;
        try
        {
            CheckFooting(missions, plan, navigation.Grid);
        }
        catch (ContentException ex)
        {
            ContentRefusal.Refuse(world, content, ex, terrain.Root);
            return;
        }

        // The rig waits at the first level's start; the controller moves it to the chosen level's.
        var first = plan.Starts[0];
        var rig = KitParts.Player(world, first.Feet, first.Yaw);
        var weapons = KitParts.Weapons(world, rig.WeaponMount);

        // The positional one-shot service the crush volume and the kit reach through its static instance.
        world.CreateObject("PlayAudioAtPos").AddComponent<PlayAudioAtPos>();

        // The music sits well under the steps and shots; its alert layer comes up when soldiers hunt the player.
        var music = AudioKit.Music(world, "Mission Music", MissionSounds.MusicFor(world, plan.Map), volume: 0.22f);
        MusicIntensity.Attach(music, MusicSounds.MissionAlert(world, plan.Map));
        AudioKit.Ambience(world, AmbienceSounds.For(world, plan.Map));
        var click = AudioKit.Effects(world, "Click");
        Footsteps.Attach(rig.Player, MissionSounds.Footstep(world));
        FootDust.Attach(rig.Player);

        var controllerObject = world.CreateObject("Game Controller");
        var controller = ControllerWiring.Attach(controllerObject, settings);
        var hud = MissionHud.Build(world, controller, weapons);
        var options = OptionsPanelBuilder.Build(UiKit.Canvas(world, "Options Canvas", sortOrder: 30));
        var panels = MissionPanels.Build(world, controller, options);
        HealthReadout.Build(hud.Health, rig.Player.GetComponent<FirstPersonPlayer>()!);
        MissionBriefing.Build(hud.Health.Parent!, missions[SelectedGroup(plan) - 1].File.Briefing);

        var refs = new MissionRefs(groups, rig.Player, hud, panels, music, click, weapons, Synth.Click(world));
        ControllerWiring.Wire(controller, refs);
        WireDeathWatch(rig.Player, hud, panels);
        var gate = rig.Player.GetComponent<PlayGate>()!;
        gate.Panels = [panels.Paused, panels.Cleared, panels.Failed, panels.AdLoading];
    }

    /// <summary>The map's solids and each level group's cover, which blocks and hides only in its own level.</summary>
    private static IReadOnlyList<NavSolid> NavSolidsOf(MapTerrain terrain, SceneObject[] groups)
    {
        for (var i = 0; i < groups.Length; i++)
        {
            foreach (var piece in groups[i].Children)
            {
                if (piece.Tag != EnemySoldier.Tag && piece.GetComponent<BoxCollider>() is not null)
                {
                    terrain.RememberSolid(piece, i + 1);
                }
            }
        }

        return terrain.NavSolids;
    }

    private static MissionSource[] ReadMissions(GameContent content, MapPlan plan, MapTerrain terrain)
    {
        var sources = new MissionSource[plan.Starts.Count];
        for (var i = 0; i < sources.Length; i++)
        {
            sources[i] = content.Mission(plan.FirstLevel + i);
            MissionChecks.Check(sources[i], plan.Starts[i], terrain);
        }

        return sources;
    }

    /// <summary>
    /// The group of the mission chosen for this map (1 to 10), whose briefing the scene types; the map's first
    /// when none of its missions is chosen, as a direct start would choose.
    /// </summary>
    private static int SelectedGroup(MapPlan plan)
    {
        var selected = plan.Map switch
        {
            1 => LevelSelection.LevelNo,
            2 => LevelSelection1.LevelNo1,
            _ => LevelSelection2.LevelNo2,
        };
        var group = selected - plan.FirstLevel + 1;
        return group >= 1 && group <= plan.Starts.Count ? group : 1;
    }

    private static SceneObject[] PlaceGroups(MissionSource[] sources, MapPlan plan, MapTerrain terrain, CoverStyle cover)
    {
        var groups = new SceneObject[sources.Length];
        for (var i = 0; i < groups.Length; i++)
        {
            groups[i] = LevelGroupPlacer.Place(terrain.World, plan.Starts[i].Group, sources[i].File.Enemies, cover);
        }

        return groups;
    }

    /// <summary>Each level's soldiers on floors its navigation walks, joined to its start.</summary>
    private static void CheckFooting(MissionSource[] missions, MapPlan plan, NavGrid grid)
    {
        for (var i = 0; i < plan.Starts.Count; i++)
        {
            MissionFooting.Check(missions[i], plan.Starts[i], grid);
        }
    }

    /// <summary>The player's death watch takes down the same panel and HUD the controller does, and reads the same bar.</summary>
    private static void WireDeathWatch(SceneObject player, MissionHud.Parts hud, MissionPanels.Parts panels)
    {
        var body = player.GetComponent<FirstPersonPlayer>() ?? throw new InvalidOperationException("the player object has no player component");
        body.failed = panels.Failed;
        body.G1 = hud.Health;
        body.G2 = hud.Counter;
        body.G3 = hud.Radar;
        body.G4 = hud.Weapon;
        body.rs = hud.RadarDisplay;
        body.G5 = hud.Pause;
        body.health_fill = hud.HealthBar;
    }
}

/// <summary>The scene references a mission controller is given.</summary>
public sealed record MissionRefs(
    IReadOnlyList<SceneObject> Groups,
    SceneObject Player,
    MissionHud.Parts Hud,
    MissionPanels.Parts Panels,
    SceneObject Music,
    SceneObject Click,
    WeaponRack Weapons,
    Engine.Audio.AudioClip ClickClip)
{
    public RadarDisplay Radar => Hud.RadarDisplay;

    public UIImage HealthBar => Hud.HealthBar;
}

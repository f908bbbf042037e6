/*
 * Runs the shipped mission and map files, and deliberately damaged copies of them, through the
 * real scene list. The first tests compare the world that gets built with the file it came from:
 * soldiers, patrols, covers, light and map pieces. The broken rows then edit a private copy of the
 * content and expect the player back at the start menu with a notice that names the place of the
 * mistake. The last test edits a file while a mission runs and restarts it. In every test that
 * starts a mission, the level is selected in shared static state before the world starts, and
 * Dispose resets that state.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Mathematics;
using Duststrike.Game.Config;
using Duststrike.Game.Content.Files;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Mission;
using Duststrike.Game.Mission.Movers;
using Duststrike.Game.Scenes;
using Duststrike.Game.Scenes.Missions;
using Duststrike.Game.State;
using Duststrike.Game.Tests.Mission;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Content;

/// <summary>
/// The collection keeps these tests from running alongside others that belong to it, since the
/// selected level and the Gamecontroller instance are static.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class MissionContentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each case, so every case edits a copy of its own
    /// and no damage reaches the next one.
    /// </summary>
    private readonly ContentFolderCopy copy = new();

    /// <summary>
    /// The second argument of Range is a count, not an end: with a first level of 1 it comes to the
    /// same as the last level.
    /// </summary>
    public static TheoryData<int> Levels => [.. Enumerable.Range(MissionStartTable.FirstLevel, MissionStartTable.LastLevel)];

    public void Dispose()
    {
        copy.Dispose();
        MissionTestStatics.Reset();
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_shipped_mission_file_builds_its_mission_soldier_for_soldier(int level)
    {
        // The mission is checked against two sources: the start table for the group and the number
        // of enemies, and the file for each soldier's details.
        var content = GameContent.Shipped();
        var file = content.Mission(level).File;
        var start = MissionStartTable.For(level)!.Value;
        MissionTestStatics.Select(level);

        // Looked at as built, before a first frame lets any soldier turn or walk.
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings(), content)).Start(MissionScenesOf(level));
        // A refused file would send the game to the start menu and log a line beginning
        // "content:", so these two checks show that the mission itself was built before anything
        // is compared.
        Assert.Equal(MissionScenesOf(level), game.Scene);
        Assert.DoesNotContain(game.Log.Lines, l => l.StartsWith("content:", StringComparison.Ordinal));

        var group = Group(game, start.Group);
        // Children are kept in their order under the group, because the loop below pairs soldier i
        // with entry i of the file.
        var soldiers = group.Children.Where(c => c.GetComponent<EnemySoldier>() is not null).ToList();
        Assert.Equal(start.EnemyTotal, soldiers.Count);
        Assert.Equal(file.Enemies.Count, soldiers.Count);
        for (var i = 0; i < soldiers.Count; i++)
        {
            var post = file.Enemies[i];
            var soldier = soldiers[i];
            Assert.Equal(post.Name, soldier.Name);
            Assert.Equal(post.Feet, soldier.Node.Position);
            var expected = EulerAngles.ToRotation(new Vector3(0f, post.Yaw, 0f));
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between the two, so 0.99999 allows about
            // half a degree.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, soldier.Node.Rotation)) > 0.99999f, $"{post.Name} faces another way than its file says");
            var patrol = soldier.GetComponent<EnemyAI_Patrol>();
            // Works both ways: a soldier with a route in the file must have the patrol component,
            // and one without a route must not.
            Assert.Equal(post.Patrol is not null, patrol is not null);
            if (post.Patrol is { } route)
            {
                Assert.Equal(route, patrol!.Waypoints.Select(w => w.Node.Position));
            }
        }

        // A cover is known here as a child of the group with a box collider and no soldier.
        // Centres and sizes are compared as one sequence, so number and order must match the file
        // as well.
        var covers = group.Children.Where(c => c.GetComponent<EnemySoldier>() is null && c.GetComponent<Engine.Physics.BoxCollider>() is not null).ToList();
        Assert.Equal(file.Enemies.Where(e => e.Cover is not null).Select(e => (e.Cover!.Center, e.Cover.Size)), covers.Select(c => (c.Node.Position, c.Node.LocalScale)));

        // The enemy count and the group's visibility are looked at after a frame has run, unlike
        // the positions above, which a frame could already change.
        game.Frames();
        Assert.True(group.Shown);
        Assert.Equal(start.EnemyTotal, Gamecontroller.Instance!.TotalEnemies);
    }

    [Fact]
    public void Every_mission_opens_with_a_briefing_of_its_own()
    {
        var content = GameContent.Shipped();
        // Each text is paired with its level so that a failure can say which missions are at
        // fault.
        var briefings = Enumerable.Range(MissionStartTable.FirstLevel, MissionStartTable.LastLevel)
            .Select(level => (level, text: content.Mission(level).File.Briefing))
            .ToList();
        Assert.All(briefings, b => Assert.False(string.IsNullOrWhiteSpace(b.text), $"mission {b.level} has no briefing"));
        // Groups of two or more become a list of their levels, such as "3, 7", so the failed
        // assertion shows which missions share a briefing.
        var repeated = briefings.GroupBy(b => b.text).Where(g => g.Count() > 1).Select(g => string.Join(", ", g.Select(b => b.level)));
        Assert.Empty(repeated);
    }

    [Theory]
    [InlineData(1, "desert")]
    [InlineData(11, "city")]
    [InlineData(21, "oasis")]
    public void A_map_file_names_the_map_lights_it_and_shapes_its_cover(int level, string map)
    {
        var content = GameContent.Shipped();
        // The expected values come from the same content object that the mission is then started
        // with.
        var file = content.Map(map).File;
        var game = Start(level, content);
        var environment = game.World.Environment;
        Assert.Equal(file.Light.Sky, environment.Sky);
        // The file may give a direction of any length while the environment holds a unit vector:
        // (0, -2, 0) in the file is expected as (0, -1, 0).
        Assert.Equal(Vector3.Normalize(file.Light.LightDirection), environment.LightDirection);
        Assert.Equal((file.Light.LightColor, file.Light.Ambient, file.Light.FogColor), (environment.LightColor, environment.Ambient, environment.FogColor));
        Assert.Equal((file.Light.FogStart, file.Light.FogEnd), (environment.FogStart, environment.FogEnd));
        Assert.Contains(game.World.Roots, r => r.Name == file.Name);
        var cover = game.World.Objects.First(o => o.Name == file.Cover.Name);
        Assert.Equal(file.Cover.Height, cover.Node.LocalScale.Y);
        Assert.Equal(file.Cover.Face, cover.GetComponent<Engine.Rendering.Shape>()!.Color);
    }

    [Theory]
    [InlineData("desert")]
    [InlineData("city")]
    [InlineData("oasis")]
    public void A_map_file_lays_its_ground_solids_and_shapes_as_the_pieces_say(string map)
    {
        var pieces = GameContent.Shipped().Map(map).File.Pieces;
        // The pieces are laid straight into a world with an empty scene, without a mission, so the
        // objects found below come from the pieces.
        var world = new GameTestWorld([new SceneDefinition("empty", _ => { })]).World;
        var terrain = new MapTerrain(world, map);
        MapPieces.Lay(terrain, pieces, MapPlans.Desert.Starts);

        // Makes sure the map also holds at least one piece of some other type, so that laying it
        // covers more than ground, blocks and decor.
        Assert.Contains(pieces, p => p is not GroundPiece and not BlockPiece and not DecorPiece);
        foreach (var piece in pieces)
        {
            switch (piece)
            {
                case GroundPiece g:
                    // Asks for the height at the middle of the piece: X from -10 to 30 is sampled
                    // at 10. A higher result passes too, since another piece may lie on top.
                    var top = terrain.GroundAt((g.MinX + g.MaxX) * 0.5f, (g.MinZ + g.MaxZ) * 0.5f);
                    Assert.True(top >= g.Top - 0.001f, $"no ground at the top of '{g.Name}'");
                    break;
                case ShapePiece shape:
                    // A name alone may be shared, so position and size narrow the search first.
                    // Single then demands exactly one object with the right colour and shape,
                    // which also fails when the same piece is laid twice.
                    var placed = world.Objects.Where(o => o.Name == shape.Name && o.Node.Position == shape.Center && o.Node.LocalScale == shape.Size).ToList();
                    var found = Assert.Single(placed, o => o.GetComponent<Engine.Rendering.Shape>() is { } drawn && drawn.Color == shape.Color && drawn.Kind == shape.Shape);
                    // A block must have a box collider, and any other shape piece must have none.
                    Assert.Equal(shape is BlockPiece, found.GetComponent<Engine.Physics.BoxCollider>() is not null);
                    break;
            }
        }
    }

    /// <summary>Mission started, the file (its mission's when empty) and its change (find, replace; null deletes the file), the field named, words of the problem, text on the line named (null for none).</summary>
    public static TheoryData<int, string, string, string?, string, string, string?> BrokenRows => new()
    {
        { 14, "", "\"Seed\": 1401", "\"Seed\": \"1401\"", "$.Enemies[0].Seed", "could not be converted", "\"Seed\": \"1401\"" },
        { 14, "", "\"Seed\": 1401", "\"Seed\": 1401, \"Rank\": 2", "$.Enemies[0].Rank", "\"Rank\" is not a field here", "\"Rank\"" },
        { 14, "", "      \"Yaw\": -22.3,\n", string.Empty, "$.Enemies[0].Yaw", "the field \"Yaw\" is missing", "    }," },
        { 14, "", "\"Feet\": [-14.25, -9.18, 18.75]", "\"Feet\": [-14.25, -9.18]", "$.Enemies[0].Feet", "expected three numbers", "\"Feet\": [-14.25, -9.18]" },
        { 14, "", "\"Enemies\": [", "\"Enemies\": [\n    { \"Name\": \"Enemy 0\", \"Feet\": [-2.5, -9.18, 16], \"Yaw\": 0, \"Seed\": 400 },", "$.Enemies", "holds 8 soldiers, but the mission start table gives mission 14 7", "\"Enemies\"" },
        { 1, "", "\"Feet\": [-13.25, -9.08, 18.75]", "\"Feet\": [-13.25, -12.5, 18.75]", "$.Enemies[1].Feet", "\"Enemy 2\" is under the ground", "-12.5" },
        { 1, "", "\"Feet\": [-13.25, -9.08, 18.75]", "\"Feet\": [-20, -9.08, 20]", "$.Enemies[1].Feet", "\"Enemy 2\" stands inside a solid of the map", "[-20, -9.08, 20]" },
        { 1, "", "\"Feet\": [-13.25, -9.08, 18.75]", "\"Feet\": [900, -9.08, 18.75]", "$.Enemies[1].Feet", "\"Enemy 2\" stands off the map", "[900," },
        { 1, "", "[-38.206112, -9.08, -12.625319]", "[-38.206112, -7, -12.625319]", "$.Enemies[0].Patrol[0]", "waypoint 1 of \"Enemy 1\" is off the walkable ground", "-7," },
        { 24, "", "x", null, string.Empty, "the file is missing", null },
        { 11, "maps/city.json", "\"FogEnd\": 190", "\"FogEnd\": 20", "$.Light.FogEnd", "the fog must end farther out than it starts", "\"FogEnd\": 20" },
        { 11, "", "  \"Briefing\"", "  \"Briefng\"", "$.Briefng", "\"Briefng\" is not a field here", "\"Briefng\"" },
        { 12, "", "  \"Briefing\": \"GREY BLOCK 2: CAR PARK\\nGuards hide behind the parked cars of the avenue.\\nOne walks a beat along the block: time your move.\",\n", string.Empty, "$.Briefing", "the field \"Briefing\" is missing", "\n}" },
        { 12, "", "\"GREY BLOCK 2: CAR PARK\\nGuards hide behind the parked cars of the avenue.\\nOne walks a beat along the block: time your move.\"", "\" \"", "$.Briefing", "the briefing is empty", "\"Briefing\": \" \"" },
        { 11, "", "\"Feet\": [-58.25, -9.18, 111.75]", "\"Feet\": [-18, -0.18, 31]", "$.Enemies[1].Feet", "\"Enemy 2\" stands on a floor no walk joins to the player's start", "[-18, -0.18, 31]" },
        { 11, "", "\"Feet\": [-58.25, -9.18, 111.75]", "\"Feet\": [-58.25, -8.5, 111.75]", "$.Enemies[1].Feet", "\"Enemy 2\" stands where no soldier can walk", "[-58.25, -8.5, 111.75]" },
        { 21, "maps/oasis.json", "\"Top\": \"#787064\"", "\"Top\": \"brown\"", "$.Cover.Top", "expected \"#RRGGBB\"", "\"brown\"" },
        { 1, "maps/desert.json", "{\"Piece\": \"Ground\", \"Name\": \"Sand West\"", "{\"Piece\": \"Tower\", \"Name\": \"Sand West\"", "$.Pieces[0]", "Tower", "\"Tower\"" },
        { 1, "maps/desert.json", "\"Piece\": \"Palm\", \"At\"", "\"Piece\": \"Palm\", \"Leaves\": 3, \"At\"", "$.Pieces[77].Leaves", "\"Leaves\" is not a field here", "\"Leaves\"" },
        { 2, "maps/desert.json", "\"CellSize\": 5", "\"CellSize\": 0", "$.Pieces[99].CellSize", "the terrain needs a cell size above 0", "\"CellSize\": 0" },
        { 22, "maps/oasis.json", "\"CellSize\": 5", "\"CellSize\": 5.5", "$.Pieces[107].MaxX", "must be a whole number, 1 to 400, of cells of 5.5 m", "\"CellSize\": 5.5" },
        { 3, "maps/desert.json", "\"Scale\": 38", "\"Scale\": -1", "$.Pieces[99].Scale", "the terrain's noise scale must be above 0", "\"Scale\": -1" },
        { 5, "maps/desert.json", "\"Sky\": [0.74, 0.8, 0.86]", "\"Sky\": [0.74, 0.8]", "$.Light.Sky", "expected \"#RRGGBB\"", "\"Sky\"" },
        { 11, "maps/city.json", "\"Name\": \"Yard Rail\", \"Center\": [-53.5, -8.68, 60.3], \"Size\": [63, 0.1, 0.1], \"Color\": \"#6E7076\", \"Yaw\": 0, \"Shape\": \"Box\", \"Surface\": \"Metal\"", "\"Name\": \"Yard Rail\", \"Center\": [-53.5, -8.68, 60.3], \"Size\": [63, 0.1, 0.1], \"Color\": \"#6E7076\", \"Yaw\": 0, \"Shape\": \"Box\", \"Surface\": \"Steel\"", "$.Pieces[39].Surface", "could not be converted", "\"Steel\"" },
        { 21, "maps/oasis.json", "\"Floors\": 4", "\"Floors\": 0", "$.Pieces[103].Floors", "the hotel needs at least one floor", "\"Floors\": 0" },
        { 1, "maps/desert.json", "\"Spacing\": 3.5", "\"Spacing\": 0.2", "$.Pieces[98].Spacing", "tufts need a spacing of at least 0.5 m", "\"Spacing\": 0.2" },
        { 11, "maps/city.json", "\"Side\": 12", "\"Side\": 1", "$.Pieces[120].Side", "the pad needs sides of at least 4 m", "\"Side\": 1" },
    };

    [Theory]
    [MemberData(nameof(BrokenRows))]
    public void A_broken_content_file_is_refused_back_to_the_menu_naming_the_file_the_line_and_the_field(int level, string file, string find, string? replace, string field, string problem, string? lineText)
    {
        // The edit has to come before both the line search and the game's start: the line is
        // looked up in the changed text, and the game must read the damaged file.
        var relative = file.Length > 0 ? file : GameContent.MissionPath(level);
        copy.Edit(relative, find, replace);
        var line = lineText is null ? 0 : copy.LineOf(relative, lineText);
        var where = $"content/{relative}" + (line > 0 ? $", line {line}, {field}" : string.Empty);

        // Saved progress is put in beforehand, so that the comparison further down has something a
        // refusal could have spoilt.
        var stored = new Dictionary<string, int> { [PrefKeys.TotalScore] = 250, [PrefKeys.Cleared(level)] = 1 };
        MissionTestStatics.Select(level);
        // The mission scene is asked for as usual; the three frames give the refusal time to bring
        // up the start menu and its notice.
        var game = new GameTestWorld(GameScenes.BuildList(new GameSettings(), new GameContent(copy.Folder)), stored)
            .Start(MissionScenesOf(level)).Frames(3);

        Assert.Equal(SceneNames.Startmenu, game.Scene);
        // Single asks for one report: a mistake that is logged twice fails as well.
        var logged = Assert.Single(game.Log.Lines, l => l.StartsWith("content:", StringComparison.Ordinal));
        Assert.StartsWith($"content: {where}: ", logged, StringComparison.Ordinal);
        Assert.Contains(problem, logged, StringComparison.Ordinal);
        var notice = game.Object(ContentRefusal.NoticeName);
        Assert.True(notice.Shown);
        // The first line of the notice must be the same place as in the log. The slice is one
        // longer than that text in order to take in the line break that ends it.
        Assert.Equal($"{where}\n", game.Object(ContentRefusal.NoticeTextName).GetComponent<Engine.UI.UIText>()!.Text[..(where.Length + 1)]);
        Assert.True(game.Preferences.HasSameValues(stored), "a refused mission changed what was saved");
        // A refusal is expected behaviour for a bad file and must not be counted among the world's
        // errors.
        Assert.Equal(0, game.World.ErrorCount);

        game.Press(nameof(Game.Frontend.ContentNotice.Close));
        Assert.False(notice.Shown);
    }

    /// <summary>
    /// Both cases make the same edit and the same restart. With development on, the file is read
    /// again and the soldier appears 1.5 farther along Z; with it off, the content read earlier
    /// stays in use and the soldier is back at the old spot.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_moved_soldier_shows_at_the_next_restart_only_when_the_files_are_read_again(bool development)
    {
        const int level = 14;
        var relative = GameContent.MissionPath(level);
        var content = new GameContent(copy.Folder, development);
        var start = MissionStartTable.For(level)!.Value;
        var game = Start(level, content);
        var before = Soldier(game, start.Group, "Enemy 2").Node.Position;
        var moved = before + new Vector3(0f, 0f, 1.5f);

        var text = File.ReadAllText(copy.PathOf(relative));
        // Finds the soldier by the text of the position, so Point must write the numbers just as
        // the file does. If the text is not found, nothing is replaced and the development case
        // fails at the last assertion.
        File.WriteAllText(copy.PathOf(relative), text.Replace(Point(before), Point(moved), StringComparison.Ordinal));
        Gamecontroller.Instance!.restart();
        game.Frames(2);

        // The moved position must still be a valid one: a refused file would leave the game at the
        // start menu, which this check tells apart from a soldier that failed to move.
        Assert.Equal(MissionScenesOf(level), game.Scene);
        Assert.Equal(development ? moved : before, Soldier(game, start.Group, "Enemy 2").Node.Position);
    }

    /// <summary>
    /// Selects the level first and then starts its scene. It also runs a frame, so callers see the
    /// mission already going, unlike the soldier test above, which starts its own world to look
    /// before that.
    /// </summary>
    private static GameTestWorld Start(int level, GameContent content)
    {
        MissionTestStatics.Select(level);
        return new GameTestWorld(GameScenes.BuildList(new GameSettings(), content)).Start(MissionScenesOf(level)).Frames();
    }

    private static string MissionScenesOf(int level) => MissionTestStatics.SceneOf(level);

    /// <summary>
    /// A mission's soldiers and covers hang under a root named after the group number from the
    /// start table, such as "lv4" for group 4. Single fails if the root is missing or there are
    /// two.
    /// </summary>
    private static SceneObject Group(GameTestWorld game, int group) =>
        game.World.Roots.Single(r => r.Name == $"lv{group}");

    private static SceneObject Soldier(GameTestWorld game, int group, string name) =>
        Group(game, group).Children.Single(c => c.Name == name);

    /// <summary>
    /// The invariant culture keeps the decimal point on machines that write a comma, giving text
    /// such as "[-14.25, -9.18, 18.75]" as in the mission files.
    /// </summary>
    private static string Point(Vector3 p) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}, {p.Z}]");
}

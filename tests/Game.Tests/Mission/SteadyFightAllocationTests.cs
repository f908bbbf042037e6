using System.Numerics;
using Duststrike.Game.Kit.FirstPerson;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.Kit.FirstPerson.Player;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// A fight in full swing makes no garbage: soldiers taking cover, peeking, rushing and flanking, their shots,
/// voices, whizzes and one-shot sounds, once the pools have what they need. Bytes are counted on the test's own
/// thread, where the whole frame runs, so the count does not depend on the machine.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class SteadyFightAllocationTests : IDisposable
{
    [Theory]
    [InlineData(10)]
    [InlineData(20)]
    [InlineData(30)]
    public void A_mission_with_every_soldier_alerted_round_a_moving_player_allocates_nothing_once_warm(int level)
    {
        var t = MissionTestStatics.StartMission(level);
        t.Audio.Capacity = 64;
        var player = t.World.Find(FirstPersonNames.Player)!;
        player.GetComponent<FirstPersonPlayer>()!.Invulnerable = true;
        var start = player.Node.Position;
        var soldiers = SoldierRoster.Of(t.World).Soldiers;
        for (var i = 0; i < soldiers.Count; i++)
        {
            soldiers[i].Alarm(start);
        }

        // The player circles its start, so sight comes and goes and the soldiers keep moving and firing.
        var frame = 0;
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var angle = frame++ * (MathF.PI * 2f / 600f);
                player.Node.Position = start + new Vector3(MathF.Cos(angle) * 6f, 0f, MathF.Sin(angle) * 6f);
                t.World.Step(GameTestWorld.Step);
            }
        }

        Frames(900);
        var shotsBefore = TotalShots(soldiers);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(TotalShots(soldiers) > shotsBefore + 20, "the soldiers kept firing while measured");
        Assert.Equal(0, allocated);
    }

    private static int TotalShots(IReadOnlyList<EnemySoldier> soldiers)
    {
        var n = 0;
        for (var i = 0; i < soldiers.Count; i++)
        {
            n += soldiers[i].ShotsFired;
        }

        return n;
    }

    public void Dispose() => MissionTestStatics.Reset();
}

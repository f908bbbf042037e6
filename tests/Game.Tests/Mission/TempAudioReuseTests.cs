/*
 * Plays very short blips through the positional sound service and watches which audio sources come
 * back. One test counts the calls between two hand-outs of the same source and checks that a
 * steady stream stops adding objects. The other alters a source, plays until that same source
 * returns, and compares its state with the arguments of the latest call. Both read the service
 * from a static that starting the scene fills and Dispose empties.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>The one-shot service hands out the objects of ended sounds again: never one someone may still be reading, always one that looks new.</summary>
[Collection(StaticsCollection.Name)]
public sealed class TempAudioReuseTests : IDisposable
{
    private static readonly AudioClip Blip = AudioClip.Silent("blip", 0.05f);

    /// <summary>
    /// Steps the world once started, so the callers can use the service straight away.
    /// </summary>
    private static GameTestWorld WithService() =>
        new GameTestWorld([new SceneDefinition("sound", w => w.CreateObject("Sound Service").AddComponent<PlayAudioAtPos>())]).Start("sound").Frames();

    [Fact]
    public void An_ended_sounds_object_reads_destroyed_until_many_more_have_ended_after_it_and_a_steady_stream_makes_none()
    {
        var t = WithService();
        var service = PlayAudioAtPos.instance!;
        var lastHanded = new Dictionary<AudioSource, int>();
        var reusedAfter = new List<int>();
        for (var call = 0; call < 300; call++)
        {
            var source = service.PlayClipAt(Blip, new Vector3(call, 0f, 0f), 1f, 1f, 1f);
            if (lastHanded.TryGetValue(source, out var before))
            {
                // A source handed out at call 20 and again at call 90 would add 70.
                reusedAfter.Add(call - before);
            }

            lastHanded[source] = call;
            if (call == 10)
            {
                // Held past its sound: it goes the engine's way and stays gone while the quarantine lasts.
                var held = source;
                t.Frames(4);
                Assert.True(held.Object.IsDestroyed);
                Assert.False(held.IsPlayingClip);
                Assert.Null(t.World.Find(PlayAudioAtPos.TempAudioName));
            }

            t.Frames(1);
        }

        Assert.NotEmpty(reusedAfter);
        // The comparison is strict: a source that comes back after exactly Quarantine calls fails.
        Assert.All(reusedAfter, calls => Assert.True(calls > TempAudioPool.Quarantine, $"handed out again {calls} calls later"));

        // Taken after the warm-up loop, since objects may still be made during it.
        var made = service.ObjectsMade;
        for (var call = 0; call < 200; call++)
        {
            service.PlayClipAt(Blip, Vector3.Zero, 1f, 1f, 1f);
            t.Frames(1);
        }

        Assert.Equal(made, service.ObjectsMade);
    }

    [Fact]
    public void A_handed_out_again_object_looks_new_and_starts_only_its_own_clip()
    {
        var t = WithService();
        var service = PlayAudioAtPos.instance!;
        var first = service.PlayClipAt(AudioClip.Silent("old", 0.05f), new Vector3(5f, 0f, 5f), 0.4f, 0.2f, 2f);

        // What a careless caller might do to it while it was its own.
        first.Loop = true;
        first.Object.Tag = "Enemy";
        first.Object.SetParent(t.World.Find("Sound Service"));
        AudioSource again = first;
        // The i == 0 part lets the loop begin although again starts out as first; from then on it
        // runs until first is returned or 200 passes are used up.
        for (var i = 0; i < 200 && !ReferenceEquals(again, first) || i == 0; i++)
        {
            t.Frames(1);
            // Drops the events of earlier passes, so that Assert.Single below sees only the start
            // made by the final call.
            t.Audio.Clear();
            again = service.PlayClipAt(AudioClip.Silent("new", 0.05f), new Vector3(-1f, 2f, 3f), 0.9f, 1f, 1f);
        }

        // Fails if the loop ran out of passes; otherwise the checks below would be looking at an
        // object that was never altered.
        Assert.Same(first, again);
        var o = again.Object;
        Assert.Equal((PlayAudioAtPos.TempAudioName, SceneObject.Untagged, new Vector3(-1f, 2f, 3f)), (o.Name, o.Tag, o.Node.Position));
        Assert.Null(o.Parent);
        Assert.False(again.Loop);
        Assert.Equal((0.9f, 1f, 1f), (again.Volume, again.SpatialBlend, again.Pitch));
        var started = Assert.Single(t.Audio.Events, e => e.Started);
        Assert.Equal(("new", PlayAudioAtPos.TempAudioName), (started.Clip, started.SourceObject));
    }

    public void Dispose() => PlayAudioAtPos.instance = null;
}

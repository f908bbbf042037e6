/*
 * Checks the service that plays a clip at a point in the world: each call puts the sound on a
 * temporary top-level object which is gone once the sound has ended, and whose source may be
 * handed out again much later. Tests start a one-scene world through WithService, take the service
 * from the static PlayAudioAtPos.instance, play a clip, then step frames or seconds and look at
 * the result. The world has to be started before the static is read, because building the scene is
 * what adds the component. The static outlives a test's world, so Dispose clears it.
 */
using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Tests.Support;

namespace Duststrike.Game.Tests.Mission;

/// <summary>
/// xUnit does not run classes of one collection in parallel, and these tests read, replace and
/// clear a static that a parallel class could disturb.
/// </summary>
[Collection(StaticsCollection.Name)]
public sealed class PlayAudioAtPosTests : IDisposable
{
    /// <summary>
    /// Starts the scene but steps no frame; tests that need a running world chain Frames()
    /// themselves.
    /// </summary>
    private static GameTestWorld WithService() =>
        new GameTestWorld([new SceneDefinition("sound", w => w.CreateObject("Sound Service").AddComponent<PlayAudioAtPos>())]).Start("sound");

    /// <summary>
    /// Finds by the name that the temporary objects share, so it is only telling while a test has a
    /// single sound alive. Null means no such object is left.
    /// </summary>
    private static SceneObject? TempAudio(GameTestWorld t) => t.World.Find(PlayAudioAtPos.TempAudioName);

    [Fact]
    public void The_clip_plays_on_a_temporary_object_at_the_position_removed_after_the_clip_length()
    {
        var t = WithService().Frames();
        var clip = AudioClip.Silent("boom", 0.5f);

        // The last three arguments are volume, spatial blend and pitch, in the order the tuple
        // below checks them.
        var source = PlayAudioAtPos.instance!.PlayClipAt(clip, new Vector3(3f, 1f, -2f), 0.75f, 1f, 1f);

        var temp = TempAudio(t)!;
        Assert.Same(temp, source.Object);
        Assert.Null(temp.Parent);
        Assert.Equal(new Vector3(3f, 1f, -2f), temp.Node.Position);
        Assert.Equal((0.75f, 1f, 1f), (source.Volume, source.SpatialBlend, source.Pitch));
        Assert.Single(t.Audio.Events, e => e.Started && e.Clip == "boom" && e.SourceObject == "TempAudio" && !e.OneShot);

        // 0.45 s is just short of the 0.5 s clip; the further 0.1 s makes 0.55 s, so the object
        // has to go between the two checks.
        t.Seconds(0.45f);
        Assert.NotNull(TempAudio(t));
        t.Seconds(0.1f);
        Assert.Null(TempAudio(t));
        Assert.True(temp.IsDestroyed);
    }

    [Fact]
    public void Each_call_gets_its_own_object_and_the_sound_stays_where_it_was_played()
    {
        var t = WithService().Frames();
        var service = PlayAudioAtPos.instance!;

        var first = service.PlayClipAt(AudioClip.Silent("a", 1f), Vector3.Zero, 1f, 0f, 1f);
        var second = service.PlayClipAt(AudioClip.Silent("b", 1f), Vector3.UnitX, 1f, 0f, 1f);
        t.Frames(10);

        Assert.NotSame(first.Object, second.Object);
        Assert.Equal(Vector3.Zero, first.Object.Node.Position);
        Assert.True(first.IsPlayingClip && second.IsPlayingClip);
    }

    [Fact]
    public void A_slowed_sound_plays_to_its_end_before_its_object_goes()
    {
        var t = WithService().Frames();

        // The last argument is the pitch: 0.5 s at half speed lasts 1 s, so the sound must still
        // play at 0.9 s and be gone at 1.1 s.
        var source = PlayAudioAtPos.instance!.PlayClipAt(AudioClip.Silent("slow", 0.5f), Vector3.Zero, 1f, 1f, 0.5f);

        // Half speed: a half-second clip sounds for a second.
        t.Seconds(0.9f);
        Assert.True(source.IsPlayingClip);
        Assert.NotNull(TempAudio(t));
        t.Seconds(0.2f);
        Assert.Null(TempAudio(t));
        Assert.Equal(1f, PlayAudioAtPos.Lifetime(AudioClip.Silent("x", 0.5f), 0.5f), 3);
        // A raised pitch does not shorten the lifetime: at pitch 2 the clip sounds for 0.25 s, yet
        // the result stays at the clip's own 0.5 s.
        Assert.Equal(0.5f, PlayAudioAtPos.Lifetime(AudioClip.Silent("x", 0.5f), 2f), 3);
    }

    [Fact]
    public void The_service_created_last_is_the_one_callers_reach()
    {
        var t = WithService();
        // No frame follows, so the new component must take over the static as it is added.
        var later = t.World.CreateObject("Second Service").AddComponent<PlayAudioAtPos>();

        Assert.Same(later, PlayAudioAtPos.instance);
    }

    // Reuse of ended sounds' objects: never one someone may still be reading, always one that looks new.
    private static readonly AudioClip Blip = AudioClip.Silent("blip", 0.05f);

    [Fact]
    public void An_ended_sounds_object_reads_destroyed_until_many_more_have_ended_after_it_and_a_steady_stream_makes_none()
    {
        var t = WithService().Frames();
        var service = PlayAudioAtPos.instance!;
        var lastHanded = new Dictionary<AudioSource, int>();
        var reusedAfter = new List<int>();
        for (var call = 0; call < 300; call++)
        {
            var source = service.PlayClipAt(Blip, new Vector3(call, 0f, 0f), 1f, 1f, 1f);
            // A source that was seen before is recognised by its key, and the number of calls
            // since it was last handed out is noted.
            if (lastHanded.TryGetValue(source, out var before))
            {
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
                // Nothing found by name means the objects of the earlier blips have gone too, not
                // only the held one.
                Assert.Null(t.World.Find(PlayAudioAtPos.TempAudioName));
            }

            t.Frames(1);
        }

        // Assert.All passes on an empty list, so without this check a service that never reused
        // anything would pass.
        Assert.NotEmpty(reusedAfter);
        Assert.All(reusedAfter, calls => Assert.True(calls > TempAudioPool.Quarantine, $"handed out again {calls} calls later"));

        // By now 300 calls have filled the pool, so 200 more at the same pace must be served
        // without making another object.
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
        var t = WithService().Frames();
        var service = PlayAudioAtPos.instance!;
        var first = service.PlayClipAt(AudioClip.Silent("old", 0.05f), new Vector3(5f, 0f, 5f), 0.4f, 0.2f, 2f);

        // What a careless caller might do to it while it was its own.
        first.Loop = true;
        first.Object.Tag = "Enemy";
        first.Object.SetParent(t.World.Find("Sound Service"));
        AudioSource again = first;
        // && binds tighter than ||, so the i == 0 part forces the first pass, where again still
        // equals first. After that the loop ends when the service returns first, or after 200
        // passes.
        for (var i = 0; i < 200 && !ReferenceEquals(again, first) || i == 0; i++)
        {
            t.Frames(1);
            // Cleared before each play, so the events checked at the end come from the last call
            // alone.
            t.Audio.Clear();
            again = service.PlayClipAt(AudioClip.Silent("new", 0.05f), new Vector3(-1f, 2f, 3f), 0.9f, 1f, 1f);
        }

        Assert.Same(first, again);
        var o = again.Object;
        Assert.Equal((PlayAudioAtPos.TempAudioName, SceneObject.Untagged, new Vector3(-1f, 2f, 3f)), (o.Name, o.Tag, o.Node.Position));
        Assert.Null(o.Parent);
        Assert.False(again.Loop);
        Assert.Equal((0.9f, 1f, 1f), (again.Volume, again.SpatialBlend, again.Pitch));
        var started = Assert.Single(t.Audio.Events, e => e.Started);
        Assert.Equal(("new", PlayAudioAtPos.TempAudioName), (started.Clip, started.SourceObject));
    }

    // The service is class-wide: leave none behind for the next test.
    public void Dispose() => PlayAudioAtPos.instance = null;
}

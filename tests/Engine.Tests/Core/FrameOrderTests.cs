/*
 * Pins the order of work within one World.Step: trigger entries and button handlers come first,
 * then first frames, frames, resumed sequences and delayed calls, and finally late frames.
 * Recorder components write each callback into a shared list, and the tests compare the whole
 * list, so an extra or missing call fails as well as a misplaced one. Clearing the list between
 * steps isolates the frame under test from scene creation and earlier frames.
 */
using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Engine.Physics;
using Duststrike.Engine.Timing;
using Duststrike.Engine.UI;

namespace Duststrike.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void Every_object_of_a_scene_is_created_before_any_first_frame_then_frames_then_late_frames()
    {
        var calls = new List<string>();
        SceneObject? laterObjectSeenAtCreation = null;
        var world = TestWorld.Started(w =>
        {
            var a = w.CreateObject("a");
            // The hook looks up b while a is being created; finding it proves that the whole scene
            // was built before the first OnCreate.
            a.AddComponent(new Recorder(calls).On("OnCreate", r => laterObjectSeenAtCreation = r.World.Find("b")));
            w.CreateObject("b", a).AddComponent(new Recorder(calls));
            calls.Add("built");
        });

        // Nothing runs while the scene is being built; creation waits until the whole scene exists.
        Assert.Equal(["built", "a:OnCreate", "a:OnEnable", "b:OnCreate", "b:OnEnable"], calls);
        Assert.NotNull(laterObjectSeenAtCreation);

        calls.Clear();
        world.Step(TestWorld.Frame);
        Assert.Equal(["a:OnFirstFrame", "b:OnFirstFrame", "a:OnFrame", "b:OnFrame", "a:OnLateFrame", "b:OnLateFrame"], calls);

        calls.Clear();
        world.Step(TestWorld.Frame);
        Assert.Equal(["a:OnFrame", "b:OnFrame", "a:OnLateFrame", "b:OnLateFrame"], calls);
    }

    [Fact]
    public void Timed_sequences_and_delayed_calls_resume_after_every_frame_callback_and_before_late_frames()
    {
        var calls = new List<string>();
        // The iterator runs up to its first yield inside StartSequence, so "sequence started"
        // lands in the middle of the first-frame pass, before b's OnFirstFrame. The rest waits for
        // the next step.
        static IEnumerator<Wait> Routine(Recorder r)
        {
            r.Record("sequence started");
            yield return Wait.NextFrame;
            r.Record("sequence resumed");
        }

        var world = TestWorld.Started(w =>
        {
            w.CreateObject("a").AddComponent(new Recorder(calls).On("OnFirstFrame", r =>
            {
                r.StartSequence(Routine(r));
                // A delay of zero still does not run in the same frame: Ping appears only in the
                // second step, after the resumed sequence.
                r.Invoke(nameof(Recorder.Ping), 0f);
            }));
            w.CreateObject("b").AddComponent(new Recorder(calls));
        });
        calls.Clear();

        world.Step(TestWorld.Frame);
        Assert.Equal(["a:OnFirstFrame", "a:sequence started", "b:OnFirstFrame", "a:OnFrame", "b:OnFrame", "a:OnLateFrame", "b:OnLateFrame"], calls);

        calls.Clear();
        world.Step(TestWorld.Frame);
        Assert.Equal(["a:OnFrame", "b:OnFrame", "a:sequence resumed", "a:Ping", "a:OnLateFrame", "b:OnLateFrame"], calls);
    }

    [Fact]
    public void Trigger_entries_of_a_frame_come_before_its_first_frames()
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w =>
        {
            var zone = w.CreateObject("zone");
            // Neither object is given a position, so the two boxes overlap from the start and the
            // first physics step reports the entry. Gravity is off for the body so that it does
            // not fall.
            zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4f) });
            zone.AddComponent(new Recorder(calls));
            var body = w.CreateObject("body");
            body.AddComponent(new RigidBody { UseGravity = false });
            body.AddComponent(new BoxCollider());
            body.AddComponent(new Recorder(calls));
        });
        calls.Clear();

        // Long enough for one physics step in this very frame.
        world.Step(1f / 30f);

        // Both sides of the contact are told, and both entries come before any OnFirstFrame,
        // although this is the first frame of both objects.
        Assert.Equal(
            ["zone:OnTriggerEnter(body)", "body:OnTriggerEnter(zone)", "zone:OnFirstFrame", "body:OnFirstFrame",
             "zone:OnFrame", "body:OnFrame", "zone:OnLateFrame", "body:OnLateFrame"],
            calls);
    }

    [Fact]
    public void A_button_handler_runs_before_the_first_frames_and_frames_of_its_frame()
    {
        var calls = new List<string>();
        var world = TestWorld.Started(w =>
        {
            var game = w.CreateObject("game").AddComponent(new Recorder(calls));
            var button = w.CreateObject("button");
            button.AddComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
            button.AddComponent<UIPanel>();
            button.AddComponent<UIButton>().Bind(game, nameof(Recorder.Ping));
        });
        // The middle of a 1280 by 720 view, where the button is anchored; at 200 by 80 it reaches
        // 100 to either side and 40 up and down.
        var centre = new Vector2(640f, 360f);
        world.Input.FeedPointer(centre, centre);
        world.Input.FeedMouseButton(MouseButton.Left, held: true);
        // The press needs a frame of its own, so that the release in the next step completes a
        // click. This step also uses up the game object's OnFirstFrame.
        world.Step(TestWorld.Frame);
        // Added between steps so that an OnFirstFrame is due in the very frame of the click. The
        // clear below drops its creation calls.
        world.CreateObject("newcomer").AddComponent(new Recorder(calls));
        calls.Clear();

        world.Input.FeedMouseButton(MouseButton.Left, held: false);
        world.Step(TestWorld.Frame);

        Assert.Equal(["game:Ping", "newcomer:OnFirstFrame", "game:OnFrame", "newcomer:OnFrame", "game:OnLateFrame", "newcomer:OnLateFrame"], calls);
    }
}

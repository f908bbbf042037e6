using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;

namespace Duststrike.Game.Mission.Effects;

/// <summary>
/// The "TempAudio" objects of one service, kept after they are destroyed so a fight's stream of shots, hits and
/// casings makes no garbage. Each object still goes the engine's way (destroyed when its sound is over, found by
/// no search, read as destroyed by whoever holds it); the pool only hands a destroyed one out again in place of a
/// new one, and only once <see cref="Quarantine"/> more have gone after it, so a source returned a moment ago
/// is never someone else's sound while its caller may still look at it.
/// </summary>
public sealed class TempAudioPool
{
    /// <summary>How many one-shots must have ended after an object before it is handed out again.</summary>
    public const int Quarantine = 16;

    /// <summary>Spares made with the first sound beyond the quarantine: a burst of one-shots at once.</summary>
    public const int Spares = 16;

    // Room for far more one-shots at once than a fight makes (shots, whizzes, casings, impacts), so a busier moment
    // than any before it does not grow either collection in the middle of play.
    private const int Room = 8 * (Quarantine + Spares);

    private readonly List<AudioSource> live = new(Room);
    private readonly Queue<AudioSource> ended = new(Room);

    /// <summary>Objects made new, rather than brought back, since the pool began: a steady fight stops adding to it.</summary>
    public int Made { get; private set; }

    /// <summary>A shown root object named <paramref name="name"/> with a fresh-looking audio source, made or brought back.</summary>
    public AudioSource Take(World world, string name)
    {
        if (Made == 0)
        {
            MakeSpares(world, name);
        }

        Sweep();
        if (ended.Count > Quarantine)
        {
            var source = ended.Peek();
            Reset(source);
            if (world.Reuse(source.Object, name))
            {
                ended.Dequeue();
                live.Add(source);
                return source;
            }
        }

        Made++;
        var made = world.CreateObject(name).AddComponent<AudioSource>();
        live.Add(made);
        return made;
    }

    /// <summary>
    /// With the first sound, enough objects for the quarantine and a burst more are made and destroyed unseen (hidden,
    /// so no search meets them in the frame they exist): from the next frame on a fight takes them instead of making
    /// any. Never handed out before, they are first in the queue.
    /// </summary>
    private void MakeSpares(World world, string name)
    {
        for (var i = 0; i < Quarantine + Spares; i++)
        {
            var spare = world.CreateObject(name);
            spare.SetShown(false);
            ended.Enqueue(spare.AddComponent<AudioSource>());
            spare.Destroy();
            Made++;
        }
    }

    /// <summary>Moves the objects whose sound has gone to the back of the queue, in the order they are seen gone.</summary>
    private void Sweep()
    {
        for (var i = live.Count - 1; i >= 0; i--)
        {
            if (live[i].Object.IsDestroyed)
            {
                ended.Enqueue(live[i]);
                live.RemoveAt(i);
            }
        }
    }

    // What AddComponent would give: before the object comes back, since coming back enables the source and a
    // source left with its old clip would start it again.
    private static void Reset(AudioSource source)
    {
        source.Clip = null;
        source.Volume = 1f;
        source.Pitch = 1f;
        source.SpatialBlend = 0f;
        source.Loop = false;
        source.PlayOnStart = true;
        source.Channel = default;
    }
}

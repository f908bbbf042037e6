namespace Duststrike.Engine.Audio.Mixing;

/// <summary>
/// The thread that makes streamed clips' samples ahead of a live mixer, so the audio callback only ever copies
/// what is ready and never synthesises, blocks or allocates. It sleeps while every ring is well ahead and wakes
/// at once when a streamed voice starts.
/// </summary>
public sealed class StreamFiller : IDisposable
{
    // A ring holds about three seconds and is topped up at half, so a round every 20 ms is far ahead of need.
    private const int IdleMilliseconds = 20;

    private readonly AudioMixer mixer;
    private readonly Thread thread;
    private volatile bool stopping;

    public StreamFiller(AudioMixer mixer)
    {
        this.mixer = mixer;
        mixer.FillOnThread();
        thread = new Thread(Run) { IsBackground = true, Name = "sound streams", Priority = ThreadPriority.AboveNormal };
        thread.Start();
    }

    public void Dispose()
    {
        stopping = true;
        thread.Join();
    }

    private void Run()
    {
        while (!stopping)
        {
            if (!mixer.FillStreams())
            {
                mixer.WaitForStreams(IdleMilliseconds);
            }
        }
    }
}

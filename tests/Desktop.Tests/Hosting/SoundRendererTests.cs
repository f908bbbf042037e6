/*
 * Runs the host's sound export inside the test process and compares the files it writes with the
 * sound catalog and the mixer's constants. The test owns a uniquely named temp folder, which
 * Dispose removes afterwards. ReadWav parses the files independently, so header and samples are
 * checked as stored on disk.
 */
using Duststrike.Desktop.Hosting;
using Duststrike.Engine.Audio.Mixing;
using Duststrike.Game.Content.Sound;
using Duststrike.Game.Scenes;

namespace Duststrike.Desktop.Tests.Hosting;

public sealed class SoundRendererTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "duststrike-sounds-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Render_sounds_writes_every_clip_and_the_fight_as_wav_files_that_read_back()
    {
        var output = new StringWriter();
        var errors = new StringWriter();

        var status = HostProgram.Run(["--render-sounds", folder], output, errors);

        Assert.Equal(0, status);
        Assert.Empty(errors.ToString());
        var catalog = SoundCatalog.All(new Engine.Core.World(Engine.Core.WorldServices.InMemory(), []));
        // Both lists are sorted ordinally because directory order is not guaranteed; a missing or
        // an extra file fails the comparison.
        Assert.Equal(
            catalog.Select(e => e.Label + ".wav").Append(SoundRenderer.FightFile).Order(StringComparer.Ordinal),
            Directory.GetFiles(folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));

        var (channels, rate, samples) = ReadWav(Path.Combine(folder, SoundRenderer.FightFile));
        Assert.Equal((2, AudioMixer.SampleRate), (channels, rate));
        // The cast cuts to whole stereo frames before doubling, so the expected count is always
        // even, two samples per frame.
        Assert.Equal((int)(FightRecording.Seconds * AudioMixer.SampleRate) * 2, samples.Length);

        var rifle = catalog.First(e => e.Role == SoundRole.Gun);
        var (_, _, clip) = ReadWav(Path.Combine(folder, rifle.Label + ".wav"));
        Assert.Equal(rifle.Clip.Pcm, clip);
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, which would hide the real failure when the export
        // wrote nothing.
        if (Directory.Exists(folder))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Expects a header of exactly 44 bytes with 16-bit samples after it; an extra chunk before the
    /// data would fail the size check.
    /// </summary>
    private static (int Channels, int Rate, short[] Samples) ReadWav(string path)
    {
        var bytes = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(bytes, 8, 4));
        var channels = BitConverter.ToInt16(bytes, 22);
        var rate = BitConverter.ToInt32(bytes, 24);
        var dataBytes = BitConverter.ToInt32(bytes, 40);
        Assert.Equal(bytes.Length - 44, dataBytes);
        var samples = new short[dataBytes / 2];
        // BlockCopy counts bytes, not array elements, so it takes dataBytes rather than the sample
        // count.
        Buffer.BlockCopy(bytes, 44, samples, 0, dataBytes);
        return (channels, rate, samples);
    }
}

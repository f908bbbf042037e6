using System.Numerics;
using Duststrike.Engine.Audio;
using Duststrike.Engine.Audio.Mixing;
using Duststrike.Engine.Core;
using Duststrike.Engine.Rendering;
using Duststrike.Game.Content.Guns;
using Duststrike.Game.Content.Surfaces;

namespace Duststrike.Game.Content.Sound;

/// <summary>
/// Two seconds of a fight played through the game's own audio system and mixer, with no device: the desert's
/// music and wind underneath, an AK-47 burst, a shotgun blast whose pellets all hit, soldiers firing back from
/// near and far on both sides, impacts, casings, steps and a near miss. Rendered for listening and measuring.
/// </summary>
public static class FightRecording
{
    public const float Seconds = 2f;

    /// <summary>Interleaved stereo at the mixer's rate.</summary>
    public static float[] Render()
    {
        var mixer = new AudioMixer();
        var sources = new List<AudioSource>();
        var world = new World(WorldServices.InMemory() with { Audio = new MixerAudioOutput(mixer) }, [new SceneDefinition("fight", w =>
        {
            var eye = w.CreateObject("eye");
            eye.Tag = Camera.MainTag;
            eye.AddComponent<Camera>();
        })]);
        world.Start("fight");

        AudioSource At(Vector3 where, float volume = 1f, float blend = 1f)
        {
            var o = world.CreateObject("voice");
            o.Node.Position = where;
            var s = o.AddComponent(new AudioSource { PlayOnStart = false, Volume = volume, SpatialBlend = blend });
            sources.Add(s);
            return s;
        }

        var music = At(Vector3.Zero, 0.3f, 0f);
        music.Clip = MusicSounds.Mission(world, 1);
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        var wind = At(Vector3.Zero, 0.25f, 0f);
        wind.Clip = AmbienceSounds.For(world, 1);
        wind.Loop = true;

        const int framesPerSecond = 60;
        var samplesPerFrame = AudioMixer.SampleRate / framesPerSecond;
        var output = new float[(int)(Seconds * framesPerSecond) * samplesPerFrame * 2];
        var gun = At(new Vector3(0.2f, -0.2f, 0.4f), 0.9f, 0.2f);
        for (var frame = 0; frame < Seconds * framesPerSecond; frame++)
        {
            if (frame == 0)
            {
                music.Play();
                wind.Play();
            }

            // An AK-47 burst of ten, one round every six frames, each with its casing and a hit on stone.
            if (frame < 60 && frame % 6 == 0)
            {
                gun.PlayOneShot(WeaponSounds.ShotVariant(world, GunKind.Ak47, frame / 6));
                At(new Vector3(0.6f, -1.6f, 0.2f), 0.3f).PlayOneShot(SurfaceSounds.Casing(world, frame / 6));
                At(new Vector3(-3f, 0f, 25f), 0.8f).PlayOneShot(SurfaceSounds.Impact(world, SurfaceKind.Stone, frame / 6));
            }

            // Soldiers answer from 12 m on the left and 70 m on the right; a round whizzes past.
            if (frame is 20 or 44 or 68)
            {
                At(new Vector3(-10f, 0f, 6f), 0.8f).PlayOneShot(CombatSounds.EnemyShotAt(world, 12f));
            }

            if (frame is 30 or 90)
            {
                At(new Vector3(60f, 0f, 35f), 0.8f).PlayOneShot(CombatSounds.EnemyShotAt(world, 70f));
            }

            if (frame == 46)
            {
                At(new Vector3(0.8f, 0.1f, 0.5f), 0.7f).PlayOneShot(SurfaceSounds.Whizz(world));
            }

            // The shotgun at one second: nine pellets hit the same soldier in the same frame.
            if (frame == 72)
            {
                gun.PlayOneShot(WeaponSounds.Shotgun(world));
                for (var p = 0; p < 9; p++)
                {
                    At(new Vector3(0.3f * p, 0f, 9f), 0.8f).PlayOneShot(WeaponSounds.HitBody(world));
                }
            }

            if (frame % 24 == 12)
            {
                At(new Vector3(0f, -1.7f, 0f), 0.9f, 0.3f).PlayOneShot(SurfaceSounds.Footstep(world, SurfaceKind.Sand, frame / 24));
            }

            mixer.Render(output.AsSpan(frame * samplesPerFrame * 2, samplesPerFrame * 2));
            world.Step(1f / framesPerSecond);
        }

        return output;
    }
}

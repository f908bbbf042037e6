/*
 * Checks the weapon clips first as sample data and then in play. AllClips builds twelve clips in a
 * fresh in-memory world, and the theory runs over their names. The other test compares the shot
 * clips of six guns, then fires three of them on a WeaponRangeFixture and reads the names of the
 * sounds played.
 */
using Duststrike.Engine.Audio;
using Duststrike.Engine.Core;
using Duststrike.Game.Content;
using Duststrike.Game.Content.Guns;

namespace Duststrike.Game.Tests.Kit;

public sealed class WeaponSoundTests
{
    public static TheoryData<string> Clips => [.. AllClips().Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_weapon_sound_is_audible_and_stays_in_range(string name)
    {
        // The theory passes only a name, so the clip is built anew here; Single also fails if two
        // clips share that name.
        var clip = AllClips().Single(c => c.Name == name);

        Assert.InRange(clip.Length, 0.05f, 2f);
        Assert.All(clip.ToFloats(), s => Assert.InRange(s, -1f, 1f));
        Assert.True(clip.ToFloats().Max(MathF.Abs) > 0.1f, $"{name} is nearly silent");
    }

    [Fact]
    public void Pistol_rifles_shotgun_and_sniper_each_sound_their_own_shot()
    {
        var world = SoundWorld();
        var shots = new[] { GunKind.Pistol, GunKind.Ak47, GunKind.Shotgun, GunKind.Sniper, GunKind.Mp5, GunKind.M4 }.Select(k => WeaponSounds.Shot(world, k)).ToList();
        Assert.Equal(shots.Count, shots.Distinct().Count());

        var range = new WeaponRangeFixture { TargetDistance = 8f, GrantAll = true }.Start();
        // The pistol is in hand from the start, so the first click needs no Take.
        range.Click().Take(GunKind.Shotgun).Click().Take(GunKind.Sniper).Click();

        // Filtering on the ending drops draws and hits, and the comparison also fixes the order of
        // the shots.
        Assert.Equal(["pistol shot", "shotgun shot", "sniper shot"], range.Game.Played.Where(c => c.EndsWith(" shot", StringComparison.Ordinal)));
        Assert.Contains("hit body", range.Game.Played);
        Assert.Contains("draw", range.Game.Played);
    }

    private static World SoundWorld() => new(WorldServices.InMemory(), []);

    private static IEnumerable<AudioClip> AllClips()
    {
        var world = SoundWorld();
        return
    [
        WeaponSounds.Pistol(world), WeaponSounds.Rifle(world), WeaponSounds.Carbine(world), WeaponSounds.Smg(world), WeaponSounds.Shotgun(world), WeaponSounds.Sniper(world),
        WeaponSounds.Reload(world), WeaponSounds.DryClick(world), WeaponSounds.Swish(world), WeaponSounds.HitBody(world), WeaponSounds.HitSurface(world), WeaponSounds.Draw(world),
    ];
    }
}

using System.Numerics;
using System.Text;
using Duststrike.Engine.Core;
using Duststrike.Engine.Input;
using Duststrike.Game.Armory;
using Duststrike.Game.Config;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Mission;
using Duststrike.Game.Mission.Effects;
using Duststrike.Game.Options;

namespace Duststrike.Desktop.Replay;

/// <summary>
/// The state a world carries into a scene load, taken just before it: with the progress and options in
/// memory (which the header carries as the two files) it is all a fresh world needs to load the same scene
/// and go on to the frame as the first did. A load destroys every scene object and rebuilds the scene from
/// code, so what survives it is short and known:
/// <list type="bullet">
/// <item>the engine's own (<see cref="SceneLoadCarry"/>: the clock and time scale, what is held, the UI's
/// navigation);</item>
/// <item>the class-wide values the game's design names (the three selected missions, the failed signal, the
/// store's page and the carousel's gun); the positional sound service and each screen's own instance are
/// objects of the scene and are set again by the new one;</item>
/// <item>the ad service, the one object that outlives every load, and the hold-or-toggle latches;</item>
/// <item>the run's random source, which is only its seed: every user makes its stream afresh when it is built.</item>
/// </list>
/// Voices of the old scene all stop at the load; only music the next screen starts again carries on from
/// where it was, which changes what is heard and nothing that plays.
/// </summary>
internal sealed class ReplaySnapshot
{
    private const byte NoAds = 0;
    private const byte HasAds = 1;

    /// <summary>The build index of the scene whose load follows.</summary>
    public required int SceneIndex { get; init; }

    public required SceneLoadCarry Engine { get; init; }

    /// <summary>The input fed for the frame before: the first frame record after the snapshot is written against it.</summary>
    public required InputFeed FedBefore { get; init; }

    public required int LevelNo { get; init; }

    public required int LevelNo1 { get; init; }

    public required int LevelNo2 { get; init; }

    public required bool LevelFailed { get; init; }

    public required int StorePage { get; init; }

    public required int CarouselGun { get; init; }

    public required IReadOnlyList<ActionToggle> Toggles { get; init; }

    public required AdServiceState? Ads { get; init; }

    /// <summary>
    /// True when what survives the coming load is what a snapshot knows: the ad service alone. A death fade
    /// carries itself into its own reload, mid-way through its work; no snapshot is taken there.
    /// </summary>
    public static bool CanTake(World world)
    {
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            if (roots[i].SurvivesSceneChange && roots[i].Name != AdService.ObjectName)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The state of <paramref name="world"/> now, before the scene load it has pending.</summary>
    public static ReplaySnapshot Take(World world, int sceneIndex, ReplayFrameWriter frames)
    {
        var fed = new InputFeed();
        frames.CopyBaselineTo(fed);
        return Take(world, sceneIndex, fed);
    }

    private static ReplaySnapshot Take(World world, int sceneIndex, InputFeed fed) => new()
    {
        SceneIndex = sceneIndex,
        Engine = SceneLoadCarry.Of(world),
        FedBefore = fed,
        LevelNo = LevelSelection.LevelNo,
        LevelNo1 = LevelSelection1.LevelNo1,
        LevelNo2 = LevelSelection2.LevelNo2,
        LevelFailed = Gamecontroller.lvlfailled,
        StorePage = GunSelection.Counter,
        CarouselGun = Gunselection.i,
        Toggles = PlayActions.SaveToggles(world),
        Ads = world.Services.TryGet<AdService>(out var ads) && !ads.Object.IsDestroyed ? ads.Save() : null,
    };

    /// <summary>Puts the state on a fresh, unstarted <paramref name="world"/>; then starting it at <see cref="SceneIndex"/> goes on from here.</summary>
    public void ApplyTo(World world)
    {
        Engine.ApplyTo(world);
        LevelSelection.LevelNo = LevelNo;
        LevelSelection1.LevelNo1 = LevelNo1;
        LevelSelection2.LevelNo2 = LevelNo2;
        Gamecontroller.lvlfailled = LevelFailed;
        GunSelection.Counter = StorePage;
        Gunselection.i = CarouselGun;
        PlayAudioAtPos.instance = null;
        PlayActions.RestoreToggles(world, Toggles);
        if (Ads is not null)
        {
            AdService.Restore(world, Ads);
        }
    }

    public void Write(BinaryWriter writer)
    {
        writer.Write(SceneIndex);
        Engine.Write(writer);
        WriteFed(writer, FedBefore);
        writer.Write(LevelNo);
        writer.Write(LevelNo1);
        writer.Write(LevelNo2);
        writer.Write(LevelFailed);
        writer.Write(StorePage);
        writer.Write(CarouselGun);
        writer.Write7BitEncodedInt(Toggles.Count);
        foreach (var toggle in Toggles)
        {
            writer.Write(toggle.On);
            writer.Write(toggle.FlippedFrame);
            writer.Write(toggle.SinceLoadAtFlip);
        }

        if (Ads is null)
        {
            writer.Write(NoAds);
            return;
        }

        writer.Write(HasAds);
        WriteAds(writer, Ads);
    }

    /// <summary>Reads what <see cref="Write"/> wrote; null with <paramref name="error"/> when the bytes are not one.</summary>
    public static ReplaySnapshot? TryRead(byte[] bytes, out string? error)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), Encoding.UTF8);
            var snapshot = Read(reader);
            if (reader.BaseStream.Position != bytes.Length)
            {
                error = $"the snapshot has {bytes.Length - reader.BaseStream.Position} bytes after its end";
                return null;
            }

            error = null;
            return snapshot;
        }
        catch (Exception ex) when (ex is EndOfStreamException or InvalidDataException or FormatException or DecoderFallbackException)
        {
            error = $"the snapshot is damaged ({ex.Message})";
            return null;
        }
    }

    private static ReplaySnapshot Read(BinaryReader reader)
    {
        var sceneIndex = reader.ReadInt32();
        var engine = SceneLoadCarry.Read(reader);
        var fed = ReadFed(reader);
        var levelNo = reader.ReadInt32();
        var levelNo1 = reader.ReadInt32();
        var levelNo2 = reader.ReadInt32();
        var failed = reader.ReadBoolean();
        var page = reader.ReadInt32();
        var gun = reader.ReadInt32();
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > 1024)
        {
            throw new InvalidDataException($"{count} toggles");
        }

        var toggles = new ActionToggle[count];
        for (var i = 0; i < count; i++)
        {
            toggles[i] = new ActionToggle(reader.ReadBoolean(), reader.ReadInt64(), reader.ReadSingle());
        }

        var ads = reader.ReadByte() switch
        {
            NoAds => null,
            HasAds => ReadAds(reader),
            var other => throw new InvalidDataException($"ad service marker {other}"),
        };
        return new ReplaySnapshot
        {
            SceneIndex = sceneIndex,
            Engine = engine,
            FedBefore = fed,
            LevelNo = levelNo,
            LevelNo1 = levelNo1,
            LevelNo2 = levelNo2,
            LevelFailed = failed,
            StorePage = page,
            CarouselGun = gun,
            Toggles = toggles,
            Ads = ads,
        };
    }

    /// <summary>Only what a frame record leaves standing when it does not mention it: the held things, the pointer, the sticks, the focus.</summary>
    private static void WriteFed(BinaryWriter writer, InputFeed fed)
    {
        writer.Write7BitEncodedInt(fed.Keys.Count(static k => k));
        for (var i = 0; i < fed.Keys.Length; i++)
        {
            if (fed.Keys[i])
            {
                writer.Write7BitEncodedInt(i);
            }
        }

        writer.Write(ReplayFormat.Bits(fed.Buttons));
        writer.Write(ReplayFormat.Bits(fed.PadButtons));
        foreach (var value in new[] { fed.Pointer.X, fed.Pointer.Y, fed.ScreenPointer.X, fed.ScreenPointer.Y, fed.LeftStick.X, fed.LeftStick.Y, fed.RightStick.X, fed.RightStick.Y, fed.LeftTrigger, fed.RightTrigger })
        {
            writer.Write(value);
        }

        writer.Write(fed.Focused);
    }

    private static InputFeed ReadFed(BinaryReader reader)
    {
        var fed = new InputFeed();
        var count = reader.Read7BitEncodedInt();
        if (count < 0 || count > fed.Keys.Length)
        {
            throw new InvalidDataException($"{count} held keys");
        }

        for (var n = 0; n < count; n++)
        {
            var key = reader.Read7BitEncodedInt();
            if (key < 0 || key >= fed.Keys.Length)
            {
                throw new InvalidDataException($"held key {key}");
            }

            fed.Keys[key] = true;
        }

        ReplayFormat.SetBits(fed.Buttons, reader.ReadUInt32());
        ReplayFormat.SetBits(fed.PadButtons, reader.ReadUInt32());
        fed.Pointer = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        fed.ScreenPointer = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        fed.LeftStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        fed.RightStick = new Vector2(reader.ReadSingle(), reader.ReadSingle());
        fed.LeftTrigger = reader.ReadSingle();
        fed.RightTrigger = reader.ReadSingle();
        fed.Focused = reader.ReadBoolean();
        return fed;
    }

    private static void WriteAds(BinaryWriter writer, AdServiceState ads)
    {
        writer.Write(ads.AdLoadSeconds);
        writer.Write(ads.InterstitialCountdownSeconds);
        var ids = ads.Identifiers;
        foreach (var id in new[] { ids.AdmobAppID, ids.TopBannerLeftID, ids.TopBannerRightID, ids.BottomBannerLeftID, ids.BottomBannerRightID, ids.AdmobIntersID, ids.AdmobRewardedID, ids.VideoAdsGameID })
        {
            writer.Write(id);
        }

        writer.Write(ads.Started);
        writer.Write(ads.VideoNetworkStarted);
        writer.Write(ads.RewardedVideoLoaded);
        writer.Write((byte)ads.Interstitial);
        writer.Write(ads.InterstitialsShown);
        writer.Write(ads.InterstitialLoadRemaining);
        writer.Write(ads.CountdownRemaining);
        writer.Write(ads.ShownCountdown);
        writer.Write7BitEncodedInt(ads.Banners.Count);
        foreach (var banner in ads.Banners)
        {
            writer.Write(banner.Requested);
            writer.Write(banner.Loaded);
            writer.Write(banner.LoadRemaining);
        }
    }

    private static AdServiceState ReadAds(BinaryReader reader)
    {
        var loadSeconds = reader.ReadSingle();
        var countdownSeconds = reader.ReadSingle();
        var ids = new AdIdentifiers
        {
            AdmobAppID = reader.ReadString(),
            TopBannerLeftID = reader.ReadString(),
            TopBannerRightID = reader.ReadString(),
            BottomBannerLeftID = reader.ReadString(),
            BottomBannerRightID = reader.ReadString(),
            AdmobIntersID = reader.ReadString(),
            AdmobRewardedID = reader.ReadString(),
            VideoAdsGameID = reader.ReadString(),
        };
        var started = reader.ReadBoolean();
        var video = reader.ReadBoolean();
        var rewarded = reader.ReadBoolean();
        var interstitial = reader.ReadByte();
        if (!Enum.IsDefined((InterstitialState)interstitial))
        {
            throw new InvalidDataException($"interstitial state {interstitial}");
        }

        var shown = reader.ReadInt32();
        var loadRemaining = reader.ReadSingle();
        var countdown = reader.ReadSingle();
        var shownCountdown = reader.ReadInt32();
        var bannerCount = reader.Read7BitEncodedInt();
        if (bannerCount is < 0 or > 4)
        {
            throw new InvalidDataException($"{bannerCount} banners");
        }

        var banners = new AdServiceState.BannerState[bannerCount];
        for (var i = 0; i < bannerCount; i++)
        {
            banners[i] = new AdServiceState.BannerState(reader.ReadBoolean(), reader.ReadBoolean(), reader.ReadSingle());
        }

        return new AdServiceState
        {
            AdLoadSeconds = loadSeconds,
            InterstitialCountdownSeconds = countdownSeconds,
            Identifiers = ids,
            Started = started,
            VideoNetworkStarted = video,
            RewardedVideoLoaded = rewarded,
            Interstitial = (InterstitialState)interstitial,
            InterstitialsShown = shown,
            InterstitialLoadRemaining = loadRemaining,
            CountdownRemaining = countdown,
            ShownCountdown = shownCountdown,
            Banners = banners,
        };
    }
}

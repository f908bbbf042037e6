using System.Numerics;
using Duststrike.Engine.Core;
using Duststrike.Engine.UI;
using Duststrike.Game.Authoring;
using Duststrike.Game.Options;

namespace Duststrike.Game.Kit.FirstPerson.Hud.Captions;

/// <summary>
/// Captions for the sounds that carry information, when the player turned them on: each sound that starts is
/// looked up by its clip, given the side it comes from as the camera faces, and shown for two seconds at the
/// bottom centre of the HUD, above the weapon read-out, on a dark plate. It sits on the player, and the sounds of
/// the player, the camera and what they carry (the player's own steps, voice and guns) get none.
/// </summary>
public sealed class CaptionBoard : Component
{
    public const string BoardName = "Captions";

    /// <summary>Closer than this to the listener, a sound is the player's own.</summary>
    public const float OwnSoundMetres = 1f;

    /// <summary>
    /// A running machine (a lift, a gunship) is captioned for as long as it plays within this distance, not only
    /// as it starts; farther off it is background.
    /// </summary>
    public const float LoopCaptionMetres = 50f;

    private const float LineHeight = 30f;
    private const float LineWidth = 360f;

    private readonly CaptionFeed feed = new();
    private readonly Dictionary<(string Noun, string? Side), string> texts = [];
    private readonly List<SceneObject> plates = [];
    private readonly List<UIText> lines = [];
    private int lastVoiceId;
    private SceneObject? board;

    /// <summary>The HUD object the board hangs in; set by whoever adds it, or found from the health bar.</summary>
    public SceneObject? Canvas;

    /// <summary>The captions shown now, oldest first.</summary>
    public CaptionFeed Feed => feed;

    protected override void OnFirstFrame()
    {
        // Sounds already playing when the board starts (the scene's ambience) are not news.
        var voices = World.Audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            lastVoiceId = Math.Max(lastVoiceId, voices[i].Id);
        }

        if (Canvas is not null)
        {
            Build(Canvas);
        }
    }

    protected override void OnLateFrame()
    {
        var now = Clock.UnscaledTime;
        if (!OptionsStore.Of(World).Options.Captions)
        {
            if (feed.Count > 0)
            {
                feed.Clear();
                Show();
            }

            SkipVoices();
            return;
        }

        var before = feed.Count;
        feed.Expire(now);
        var changed = before != feed.Count;
        changed |= Listen(now);
        if (changed)
        {
            Show();
        }
    }

    private void SkipVoices()
    {
        var voices = World.Audio.Voices;
        for (var i = 0; i < voices.Count; i++)
        {
            lastVoiceId = Math.Max(lastVoiceId, voices[i].Id);
        }
    }

    /// <summary>Captions every sound that started since the last frame; true when the feed changed.</summary>
    private bool Listen(float now)
    {
        var cameraObject = World.MainCamera()?.Object;
        var camera = cameraObject?.Node;
        var listener = camera?.Position ?? Node.Position;
        var right = camera?.Right ?? Vector3.UnitX;
        var forward = camera?.Forward ?? Vector3.UnitZ;
        var voices = World.Audio.Voices;
        var newest = lastVoiceId;
        var changed = false;
        for (var i = 0; i < voices.Count; i++)
        {
            var voice = voices[i];
            var started = voice.Id > lastVoiceId;
            if (!started && !voice.Loops)
            {
                continue;
            }

            newest = Math.Max(newest, voice.Id);
            if (SoundCaptions.For(voice.Clip.Name) is not { } caption)
            {
                continue;
            }

            var at = voice.Source.Object.Node.Position;
            var distance = Vector3.Distance(at, listener);
            if (distance < OwnSoundMetres || (voice.Loops && distance > LoopCaptionMetres) || IsPlayers(voice.Source.Object, cameraObject))
            {
                continue;
            }

            var side = caption.SaysSide ? SoundSide.Of(listener, right, forward, at) : null;
            feed.Add(Text(caption.Noun, side), now);
            changed = true;
        }

        lastVoiceId = newest;
        return changed;
    }

    /// <summary>Whether a sound comes from the player's body, the camera or anything they carry.</summary>
    private bool IsPlayers(SceneObject source, SceneObject? camera)
    {
        for (var at = source; at is not null; at = at.Parent)
        {
            if (at == Object || at == camera)
            {
                return true;
            }
        }

        return false;
    }

    // Made once for each noun and side, so a firefight's captions cost no new text.
    private string Text(string noun, string? side)
    {
        if (!texts.TryGetValue((noun, side), out var text))
        {
            text = side is null ? $"[{noun}]" : $"[{noun}, {side}]";
            texts[(noun, side)] = text;
        }

        return text;
    }

    private void Show()
    {
        if (board is null)
        {
            return;
        }

        for (var i = 0; i < lines.Count; i++)
        {
            var shown = i < feed.Count;
            plates[i].SetShown(shown);
            if (shown && lines[i].Text != feed.At(i))
            {
                lines[i].Text = feed.At(i);
            }
        }
    }

    private void Build(SceneObject canvas)
    {
        // Bottom centre, clear of the weapon read-out in the bottom right corner and above its line.
        board = UiKit.Group(canvas, BoardName, UiKit.Bottom, new Vector2(0f, -84f), new Vector2(LineWidth, LineHeight * CaptionFeed.MaxShown));
        for (var i = 0; i < CaptionFeed.MaxShown; i++)
        {
            var y = (i - (CaptionFeed.MaxShown - 1)) * LineHeight;
            var plate = UiKit.Panel(board, $"Caption {i + 1}", UiKit.Bottom, new Vector2(0f, y), new Vector2(LineWidth, LineHeight - 4f), new Color(0f, 0f, 0f, 0.6f), takesTaps: false, roundness: 0.3f);
            var text = UiKit.Text(plate, $"Caption {i + 1} Text", string.Empty, Theme.SmallSize, UiKit.Center, Vector2.Zero, new Vector2(LineWidth - 16f, LineHeight - 6f));
            plate.SetShown(false);
            plates.Add(plate);
            lines.Add(text.GetComponent<UIText>()!);
        }
    }
}

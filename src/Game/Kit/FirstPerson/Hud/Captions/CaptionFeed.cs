namespace Duststrike.Game.Kit.FirstPerson.Hud.Captions;

/// <summary>
/// The captions on screen: at most <see cref="MaxShown"/>, each for <see cref="ShowSeconds"/>. The same caption
/// again while it is shown only keeps it up longer, so a burst of gunfire is one line, not three. When full,
/// a new caption takes the place of the oldest.
/// </summary>
public sealed class CaptionFeed
{
    public const int MaxShown = 3;
    public const float ShowSeconds = 2f;

    private readonly string[] texts = new string[MaxShown];
    private readonly float[] until = new float[MaxShown];

    /// <summary>How many captions are shown (as of the last add or expiry); <see cref="At"/> gives them oldest first.</summary>
    public int Count { get; private set; }

    public string At(int index) => texts[index];

    public void Add(string text, float now)
    {
        Expire(now);
        for (var i = 0; i < Count; i++)
        {
            if (texts[i] == text)
            {
                until[i] = now + ShowSeconds;
                return;
            }
        }

        if (Count == MaxShown)
        {
            RemoveAt(0);
        }

        texts[Count] = text;
        until[Count] = now + ShowSeconds;
        Count++;
    }

    /// <summary>Takes down the captions whose time is up.</summary>
    public void Expire(float now)
    {
        var i = 0;
        while (i < Count)
        {
            if (until[i] <= now)
            {
                RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    public void Clear() => Count = 0;

    private void RemoveAt(int index)
    {
        for (var j = index; j < Count - 1; j++)
        {
            texts[j] = texts[j + 1];
            until[j] = until[j + 1];
        }

        Count--;
    }
}

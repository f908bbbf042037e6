/*
 * Drives a caption feed with hand-written times instead of a running game, to check the limit of
 * three lines, the renewal of a repeated caption and the expiry of old ones.
 */
using Duststrike.Game.Kit.FirstPerson.Hud.Captions;

namespace Duststrike.Game.Tests.Kit;

public sealed class CaptionFeedTests
{
    private static List<string> Shown(CaptionFeed feed) => [.. Enumerable.Range(0, feed.Count).Select(feed.At)];

    [Fact]
    public void At_most_three_are_shown_and_a_fourth_takes_the_place_of_the_oldest()
    {
        var feed = new CaptionFeed();
        string[] said = ["[a]", "[b]", "[c]", "[d]"];
        for (var i = 0; i < said.Length; i++)
        {
            feed.Add(said[i], i * 0.1f);
        }

        Assert.Equal(said[1..], Shown(feed));
    }

    [Fact]
    public void The_same_caption_again_keeps_one_line_up_longer_and_each_goes_after_two_seconds()
    {
        var feed = new CaptionFeed();
        feed.Add("[gunfire, left]", 0f);
        feed.Add("[footsteps, right]", 0.5f);
        feed.Add("[gunfire, left]", 1.5f);
        Assert.Equal(["[gunfire, left]", "[footsteps, right]"], Shown(feed));

        // The footsteps, added at 0.5, go exactly ShowSeconds later, while the gunfire counts from
        // its repeat at 1.5 and so outlives them.
        feed.Expire(0.5f + CaptionFeed.ShowSeconds);
        Assert.Equal(["[gunfire, left]"], Shown(feed));

        feed.Expire(1.5f + CaptionFeed.ShowSeconds);
        Assert.Empty(Shown(feed));
    }
}

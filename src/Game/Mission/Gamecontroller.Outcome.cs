using Duststrike.Engine.Timing;
using Duststrike.Game.Frontend;
using Duststrike.Game.Kit.Ads;
using Duststrike.Game.Kit.FirstPerson.Enemies;
using Duststrike.Game.State;

namespace Duststrike.Game.Mission;

// This component keeps the names the game's design gives it, its fields and its handlers, as given.
#pragma warning disable IDE1006

/// <summary>The per-frame step: the enemy count, the failed, cleared and paused outcomes, and the reward.</summary>
public sealed partial class Gamecontroller
{
    /// <summary>The reward of a cleared mission, in coins.</summary>
    public const int ClearReward = 200;

    public const string FailedLogLine = "loadlevelfailled";
    public const string FailFunctionLogLine = "Failfunction......................///////////////////////";
    public const string ClearLogLine = "clear";
    public const string AdLoadingOffLogLine = "adloading should off";
    public const string NoAdLogLine = "no ad on the failed path: the ad-loading panel comes down";

    /// <summary>Seconds from the ad-loading panel to the request for an interstitial.</summary>
    public const float AdRequestDelay = 2f;

    // Real time at which the failed path started its ad sequence with game time stopped; NaN when none waits.
    private float failedAdStalledSince = float.NaN;

    // The read-out of ClearReward, kept as a constant so paying allocates nothing.
    private const string RewardText = "200";

    /// <summary>Seconds of game time between the clear and the cleared panel.</summary>
    public const float ClearedPanelDelay = 3f;

    /// <summary>
    /// Shows the cleared panel and pays the reward, once per controller. Run by a delayed call, 3 seconds of
    /// game time after the clear path.
    /// </summary>
    public void completemethod()
    {
        Preferences.SetInt(World.Scenes.CurrentName, 1);
        cleared.SetShown(true);
        pause = false;
        TakeDownHud();
        adloadingpannel.SetShown(true);
        StartSequence(loadad());
        if (scroerBool)
        {
            totalRewardCoins = ClearReward;
            LevelScore.Text = RewardText;

            // A balance near the top of the integer range stays at the top instead of wrapping negative.
            prefabScorer = prefabScorer > int.MaxValue - totalRewardCoins ? int.MaxValue : prefabScorer + totalRewardCoins;
            Preferences.SetInt(PrefKeys.TotalScore, prefabScorer);
            scroerBool = false;
        }
    }

    protected override void OnFrame()
    {
        World.FindAllWithTag(EnemySoldier.Tag, enemies);
        remaining_enemy.Text = counterText.For(enemies.Count, totalenemy);

        if (lvlfailled && !mybool)
        {
            failed.SetShown(true);
            Log.Write(FailedLogLine);
            Clock.TimeScale = 0f;
            TakeDownHud();
            Clock.TimeScale = 0f;
            mybool = true;
            lvlfailled = false;

            // Game time is already stopped, so this sequence waits at its start: no ad will come of it.
            adloadingpannel.SetShown(true);
            StartSequence(loadad());
            failedAdStalledSince = Clock.UnscaledTime;
            Log.Write(FailFunctionLogLine);
        }

        TakeDownStalledAdStrip();

        // The clear test below runs after this, so a clear found in one frame is scheduled in the next.
        if (clear && !mybool)
        {
            mybool = true;
            clear = false;
            Invoke(nameof(completemethod), ClearedPanelDelay);
        }

        var alive = healthbar.FillAmount > 0f;
        if (!onebool && enemies.Count == 0 && alive)
        {
            clear = true;
            onebool = true;
            checklvl = true;
        }

        if (checklvl)
        {
            RecordCleared(LevelSelection.LevelNo, 1, 9);
            RecordCleared(LevelSelection1.LevelNo1, 11, 19);
            RecordCleared(LevelSelection2.LevelNo2, 21, 29);
        }

        if (pause)
        {
            pause = false;
            paused.SetShown(true);
            TakeDownHud();
            adloadingpannel.SetShown(true);
            KeepPauseAd(StartSequence(loadad()));
        }

        if (enemies.Count == 0 && alive)
        {
            Log.Write(ClearLogLine);
        }
    }

    /// <summary>Writes the cleared key of the selected mission; a map's tenth mission has none.</summary>
    private void RecordCleared(int selected, int first, int last)
    {
        if (selected >= first && selected <= last)
        {
            Preferences.SetInt(PrefKeys.Cleared(selected), 1);
        }
    }

    private void TakeDownHud()
    {
        G11.SetShown(false);
        G22.SetShown(false);
        rs.Enabled = false;
        G33.SetShown(false);
        G44.SetShown(false);
        G55.SetShown(false);
    }

    /// <summary>
    /// The failed path's strip says an ad is loading, but its sequence counts game time, which that path has
    /// stopped. Once the strip has been up as long as an ad would take to be asked for (real time) with game
    /// time still stopped, it is plain that none is coming, and the strip comes down so it tells no lie.
    /// </summary>
    private void TakeDownStalledAdStrip()
    {
        if (float.IsNaN(failedAdStalledSince))
        {
            return;
        }

        if (Clock.TimeScale > 0f || !adloadingpannel.ShownSelf)
        {
            // Game time runs again (the sequence goes on by itself) or the strip is down already.
            failedAdStalledSince = float.NaN;
            return;
        }

        if (Clock.UnscaledTime - failedAdStalledSince >= AdRequestDelay)
        {
            adloadingpannel.SetShown(false);
            Log.Write(NoAdLogLine);
            failedAdStalledSince = float.NaN;
        }
    }

    /// <summary>Gives the interstitial its moment, then stops game time under whatever panel is up.</summary>
    private IEnumerator<Wait> loadad()
    {
        yield return Wait.Seconds(AdRequestDelay);
        adloadingpannel.SetShown(false);
        Log.Write(AdLoadingOffLogLine);
        AdService.Get(World).ShowInterstitial();
        yield return Wait.Seconds(0.3f);
        Clock.TimeScale = 0f;
    }

    private void KeepPauseAd(SequenceHandle handle)
    {
        pauseAdSequences.RemoveAll(static h => !h.IsRunning);
        pauseAdSequences.Add(handle);
    }

    /// <summary>
    /// Ends the pause path's ad sequences that are still waiting. One stopped before its 2-second mark never
    /// took the ad-loading strip down, so resume does it, unless an outcome panel still wants the strip.
    /// </summary>
    private void StopPauseAds()
    {
        var stoppedEarly = false;
        foreach (var handle in pauseAdSequences)
        {
            stoppedEarly |= handle.IsRunning && adloadingpannel.ShownSelf;
            handle.Stop();
        }

        pauseAdSequences.Clear();
        if (stoppedEarly && !cleared.ShownSelf && !failed.ShownSelf)
        {
            adloadingpannel.SetShown(false);
        }
    }
}

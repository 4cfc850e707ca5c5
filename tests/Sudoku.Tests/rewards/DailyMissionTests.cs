/*
 * Checks DailyMissionController through the Prefs it keeps and the texts and objects it shows.
 * Build wires up a controller and runs one frame; after that the tests spend currency, report
 * progress or press the claim button. The mission, its progress and its claim live in Prefs, so a
 * second controller in the same rig carries on from the first, and Choose has to run before Build
 * to fix which mission is found.
 */
using Larkwell;
using Larkwell.Engine;
using Larkwell.Sudoku;

namespace Sudoku.Tests.Rewards;

public sealed class DailyMissionTests
{
    private static readonly DateTime May10 = new(2024, 5, 10, 9, 0, 0, DateTimeKind.Local);

    private static DailyMissionController Build(RewardsRig rig, GameMissions[]? missions = null)
    {
        // The callback hands over the missions and the widgets before the frame below runs, so the
        // controller has them when it first updates its display.
        DailyMissionController controller = RewardsRig.Add<DailyMissionController>("DailyMission", c =>
        {
            c.myMissions = missions ?? GameConfig.CreateMissions();
            c.tickImage = RewardsRig.Obj("Tick");
            c.claimButton = RewardsRig.Obj("Claim").AddComponent<Button>();
            c.progressText = RewardsRig.TextOn("Progress");
            c.descriptionText = RewardsRig.TextOn("Description");
        });
        rig.Frames(1);
        return controller;
    }

    /// <summary>
    /// The array order matters: 0 is coins, 1 levels and 2 hints, matching the index given to
    /// Choose. The awards differ (150, 100, 120), so a claim that paid for the wrong mission would
    /// show up.
    /// </summary>
    private static GameMissions[] Only(DailyMissionTypes type, int target) =>
    [
        new() { currentMission = DailyMissionTypes.Coins, values = type == DailyMissionTypes.Coins ? target : 100, missionDiscription = "Spend coins", awardCoins = 150 },
        new() { currentMission = DailyMissionTypes.Levels, values = target, missionDiscription = "Solve puzzles", awardCoins = 100 },
        new() { currentMission = DailyMissionTypes.Hints, values = target, missionDiscription = "Use hints", awardCoins = 120 },
    ];

    /// <summary>
    /// Records a mission as already drawn for 10 May. With the clock on that date, Build keeps the
    /// chosen index; on a later date the stored day no longer matches and a new mission is drawn.
    /// </summary>
    private static void Choose(int index)
    {
        Prefs.SetInt("OnLoadData", 1);
        Prefs.SetInt("DailyMission", May10.DayOfYear);
        Prefs.SetInt("DailyMissionType", index);
    }

    [Fact]
    public void A_fresh_install_draws_one_mission_and_the_same_day_shows_it_unchanged()
    {
        using var rig = new RewardsRig(May10);
        DailyMissionController first = Build(rig);
        // The draw is random, so the expected texts are taken from whichever mission was stored.
        int index = Prefs.GetInt("DailyMissionType");
        GameMissions drawn = first.myMissions[index];
        Assert.Equal(1, Prefs.GetInt("OnLoadData"));
        Assert.Equal(May10.DayOfYear, Prefs.GetInt("DailyMission"));
        Assert.Equal("0/" + drawn.values, first.progressText!.text);
        Assert.Equal(drawn.missionDiscription, first.descriptionText!.text);
        Assert.False(first.claimButton!.gameObject.activeSelf);
        Prefs.SetInt("DailyMissionProgress", 1);

        // Ten hours on is 19:00 on the same date, so the mission and the progress of 1 written
        // above must survive.
        rig.Clock.Now = May10.AddHours(10);
        DailyMissionController again = Build(rig);
        Assert.Equal(index, Prefs.GetInt("DailyMissionType"));
        Assert.Equal("1/" + drawn.values, again.progressText!.text);
        Assert.Equal(0, Prefs.GetInt("GamedaysCount"));
    }

    [Fact]
    public void A_coin_mission_counts_only_coins_spent()
    {
        using var rig = new RewardsRig(May10, coins: 2000);
        Choose(0);
        DailyMissionController mission = Build(rig);
        Assert.Equal("0/100", mission.progressText!.text);

        // Two gains and two losses go through different currency calls. The 300 and 40 received
        // add nothing, and the 25 and 20 spent make 45.
        rig.Currency.Give("coins", 300);
        rig.Currency.Give("coins", 40, 0f, false);
        rig.Currency.GiveCoins(-25);
        rig.Currency.ChangeCurrency("coins", -20, 0f, false);
        Assert.Equal(45, Prefs.GetInt("DailyMissionProgress"));
        Assert.Equal("45/100", mission.progressText.text);

        // Progress goes from 45 to 1245, so this purchase costs 1200 coins. The stored count is
        // not capped at the target of 100, while the text switches to the completed message.
        rig.Currency.GiveCoinsAndHints(-rig.Currency.coinsToBuyHints);
        Assert.Equal(1245, Prefs.GetInt("DailyMissionProgress"));
        Assert.Equal("Daily Mission Completed", mission.progressText.text);
        Assert.True(mission.claimButton!.gameObject.activeSelf);
        // Other kinds of progress do not count toward a coin mission.
        mission.MissionProgressUpdate(1, DailyMissionTypes.Levels);
        mission.MissionProgressUpdate(1, DailyMissionTypes.None);
        Assert.Equal(1245, Prefs.GetInt("DailyMissionProgress"));
    }

    [Theory]
    [InlineData(1, DailyMissionTypes.Levels, 100)]
    [InlineData(2, DailyMissionTypes.Hints, 120)]
    [InlineData(0, DailyMissionTypes.Coins, 150)]
    public void A_claim_pays_the_mission_types_coins_once(int index, DailyMissionTypes type, int paid)
    {
        using var rig = new RewardsRig(May10);
        Choose(index);
        DailyMissionController mission = Build(rig, Only(type, 2));
        // The target is 2, so the first step leaves the claim button hidden and the second brings
        // it up.
        mission.MissionProgressUpdate(1, type);
        Assert.False(mission.claimButton!.gameObject.activeSelf);
        mission.MissionProgressUpdate(1, type);
        Assert.True(mission.claimButton.gameObject.activeSelf);

        mission.OnButtonClick();
        Assert.True(rig.Scene.IsOpen("rewarded"));
        // The first element is skipped; the check covers the "coinsDM" tag and the amount, for
        // example 100 for the levels mission.
        Assert.Equal(["coinsDM", paid], rig.Rewarded.lastData![1..]);
        rig.Rewarded.Hide(false);
        rig.Seconds(1f);
        // Cleared so that a null after the second click proves no new reward was sent, rather than
        // showing the data of the first.
        rig.Rewarded.lastData = null;
        // A second tap, with the reward popup closed again, pays nothing.
        mission.OnButtonClick();
        Assert.False(rig.Scene.IsOpen("rewarded"));
        Assert.Null(rig.Rewarded.lastData);
        Assert.Equal(1, Prefs.GetInt("DailyMissionClaim"));
        Assert.Equal("Daily Mission Completed.\nCome back Tomorrow", mission.progressText!.text);
        Assert.True(mission.tickImage!.activeSelf);
        Assert.False(mission.claimButton.gameObject.activeSelf);

        // Progress goes on counting after the claim; the texts stay.
        mission.MissionProgressUpdate(1, type);
        Assert.Equal("Daily Mission Completed.\nCome back Tomorrow", mission.progressText.text);
    }

    [Fact]
    public void A_new_day_after_several_days_draws_one_new_mission_and_counts_one_day()
    {
        using var rig = new RewardsRig(May10);
        // Leaves a claimed mission with progress 3 from 10 May, then moves the clock before Build,
        // so the controller starts up on a later date.
        Choose(1);
        Prefs.SetInt("DailyMissionProgress", 3);
        Prefs.SetInt("DailyMissionClaim", 1);
        Prefs.SetInt("GamedaysCount", 4);
        rig.Clock.Now = May10.AddDays(5);

        DailyMissionController mission = Build(rig);

        Assert.Equal(May10.AddDays(5).DayOfYear, Prefs.GetInt("DailyMission"));
        // Five days have passed, but the count goes from 4 to 5, not 9.
        Assert.Equal(5, Prefs.GetInt("GamedaysCount"));
        Assert.Equal(0, Prefs.GetInt("DailyMissionClaim"));
        Assert.Equal(0, Prefs.GetInt("DailyMissionProgress"));
        // Only the start of the text is fixed, because the new mission, and with it the target, is
        // random.
        Assert.StartsWith("0/", mission.progressText!.text);
        Assert.False(mission.tickImage!.activeSelf);
    }

    [Fact]
    public void Each_draw_takes_any_mission_evenly()
    {
        using var rig = new RewardsRig(May10);
        DailyMissionController mission = Build(rig);
        var counts = new int[mission.myMissions.Length];
        for (int i = 0; i < 2000; i++)
        {
            mission.RandomMission();
            // Build has already drawn once; that draw is left out, so the counts add up to exactly
            // 2000.
            counts[Prefs.GetInt("DailyMissionType")]++;
        }
        // With three missions the even share is 666, and each count must fall between 532.8 and
        // 799.2. Chance alone strays by about 21, so an even draw stays well inside that range.
        int even = 2000 / counts.Length;
        Assert.All(counts, c => Assert.InRange(c, even * 0.8, even * 1.2));
    }
}

/*
 * Checks, event by event, what the analytics feature sends to its sink. Each entry of Rows pairs
 * an action on a fresh AnalyticsFixture with the event name and the exact parameter list it must
 * produce, and the theory runs once per dictionary key. An action may first set wallets, carry,
 * clocks or feature values; the test then reads only the last recorded event, so the call under
 * test has to come last. Every case starts from the same saved values, which is where figures such
 * as IncidentID 4 come from. A separate fact holds the number of distinct event names at 27.
 */
using Bunkhaven.Game.Core.Save;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Analytics;

namespace Bunkhaven.Game.Tests.Services;

/// <summary>Every analytics event: its name, and its parameters with their order, types and values.</summary>
public sealed class AnalyticsEventTableTests
{
    /// <summary>
    /// Has to match the scene the fixture loads by default, because each row expects it as the
    /// value of its final SceneName parameter.
    /// </summary>
    private const string Scene = "Bunkhaven1";

    /// <summary>
    /// Parameters are compared by position, value and runtime type, so an expected 7 does not match
    /// a sent 7UL. Act may send other events on the way, as long as the tested one is sent last.
    /// </summary>
    private sealed record Row(Action<AnalyticsFixture> Act, string Event, (string Key, object? Value)[] Parameters);

    /// <summary>
    /// The declared object? type gives each pair the same tuple type, so new[] can infer one array
    /// type for ints, ulongs, bools, strings and null together.
    /// </summary>
    private static (string, object?) P(string key, object? value) => (key, value);

    /// <summary>
    /// The entries are written through the indexer, so a repeated key would silently replace the
    /// earlier row instead of throwing. The count of 27 below would then come out one short.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        ["starEvent"] = new(f => f.Feature.LogStarEventStart(3, 100, "soft", 4, true, 2, 60, 5, 3), "starEvent", new[]
        {
            P("tickets", 3), P("rewardAmount", 100), P("currency", "soft"), P("supplyCount", 4), P("prolong", true),
            P("prolongValue", 2), P("eventDuration", 60), P("starEventCountPlayed", 5), P("performGrade", 3), P("SceneName", Scene),
        }),
        ["emergencyEvent"] = new(f => f.Feature.LogEmergencyEventStart(2, 5, 6, 300, 8, "win", true, 90, false, 0, 2), "emergencyEvent", new[]
        {
            P("missionID", 1), P("eventID", 2), P("savedPatients", 5), P("bedCount", 6), P("rewardAmount", 300), P("totalPatients", 8),
            P("status", "win"), P("visitedEmergency", true), P("eventDuration", 90), P("prolong", false), P("prolongValue", 0),
            P("performGrade", 2), P("SceneName", Scene),
        }),
        ["pandemicEvent"] = new(f => f.Feature.LogPandemicEventStart(4, 250, "lose", false, 75, true, 1, 1), "pandemicEvent", new[]
        {
            P("missionID", 1), P("eventID", 4), P("rewardAmount", 250), P("status", "lose"), P("visitedEmergency", false),
            P("eventDuration", 75), P("prolong", true), P("prolongValue", 1), P("performGrade", 1), P("SceneName", Scene),
        }),
        ["playerProgression"] = new(f =>
        {
            // The feature is told 9,000,000,000 while the wallet double reads 1, and the event
            // must carry the former. This shows that the balances come from the values set on the
            // feature, and that they survive beyond the 32-bit range.
            f.Feature.SetTokenValue(7);
            f.Feature.SetHardCurrencyValue(8);
            f.Feature.SetSoftCurrencyValue(9_000_000_000);
            f.Wallets.SoftBalance = 1;
            f.Feature.LogPlayerProgression(2, "token");
        }, "playerProgression", new[]
        {
            P("missionID", 1), P("progressionLevel", 2), P("rewardType", "token"), P("token_balance", 7UL), P("hc_balance", 8UL),
            P("sc_balance", 9_000_000_000UL), P("SceneName", Scene),
        }),
        ["bunkhavenTransition"] = new(f => f.Feature.LogMissionTransaction("Bunkhaven2", "Bunkhaven1"), "bunkhavenTransition", new[]
        {
            P("missionID", 1), P("bunkhavenDestination", "Bunkhaven2"), P("bunkhavenCurrent", "Bunkhaven1"), P("SceneName", Scene),
        }),
        ["spentTransaction"] = new(f =>
        {
            // The amount spent is the last value set minus what the wallet reads now:
            // 5,000,000,000 - 1,000 = 4,999,999,000, with 1,000 left as the balance. The result is
            // above uint.MaxValue, so a 32-bit step in the subtraction would show up here.
            f.Feature.SetSoftCurrencyValue(5_000_000_000);
            f.Wallets.SoftBalance = 1_000;
            f.Feature.DetectMoneySpend("RoomUnlocked", "Kitchen", "kitchen", 1, "Mandatory");
        }, "spentTransaction", new[]
        {
            P("currency", "soft"), P("currencyName", "moneyBN1"), P("amount", 4_999_999_000UL), P("balance", 1_000UL),
            P("category", "RoomUnlocked"), P("source", "Kitchen"), P("missionID", 1), P("SourceType", "Mandatory"),
            P("area", "kitchen"), P("sourceLevel", 1), P("SceneName", Scene),
        }),
        ["incomeTransaction"] = new(f =>
        {
            // No earlier soft value is set on the feature, so the whole wallet reading counts as
            // income: 3,000,000,000 - 0. The 77 saved under Money is not taken as the starting
            // point, or the amount would be 2,999,999,923.
            f.Wallets.SoftBalance = 3_000_000_000;
            f.Feature.DetectMoneyIncome("Reward", "Tutorial", "-", 0);
        }, "incomeTransaction", new[]
        {
            P("currency", "soft"), P("currencyName", "moneyBN1"), P("amount", 3_000_000_000UL), P("balance", 3_000_000_000UL),
            P("category", "Reward"), P("source", "Tutorial"), P("missionID", 1), P("area", "-"), P("sourceLevel", 0), P("SceneName", Scene),
        }),
        ["iapTransaction"] = new(f =>
        {
            // The token balance comes from the value set on the feature, while the other two come
            // from the wallet double. SourceButtonToShop is expected to be present with a null
            // value, since no shop entry was logged before the purchase.
            f.Feature.SetTokenValue(3);
            f.Wallets.HardBalance = 40;
            f.Wallets.SoftBalance = 50;
            f.Feature.LogIAPTransaction(2, "Shop", "BuyGems", "Gems pack", "gems_1", "$1.99");
        }, "iapTransaction", new[]
        {
            P("shopId", 2), P("shopName", "Shop"), P("SourceButtonToShop", null), P("buttonName", "BuyGems"), P("productName", "Gems pack"),
            P("productID", "gems_1"), P("eventValueUsd", "$1.99"), P("missionID", 1), P("token_balance", 3UL), P("hc_balance", 40UL),
            P("sc_balance", 50UL), P("SceneName", Scene),
        }),
        ["shopEntered"] = new(f =>
        {
            // The soft balance of the wallet double is left null, and the event must then report
            // 0UL rather than leave the parameter out or use the saved 77.
            f.Feature.SetTokenValue(3);
            f.Wallets.HardBalance = 40;
            f.Feature.LogShopEntered(1, "hud", "Shop");
        }, "shopEntered", new[]
        {
            P("shopId", 1), P("shopSource", "hud"), P("shopName", "Shop"), P("missionID", 1), P("token_balance", 3UL),
            P("hc_balance", 40UL), P("sc_balance", 0UL), P("SceneName", Scene),
        }),
        ["itemsCollected"] = new(f =>
        {
            // The item type, amount and capacity are read from the carry double at the moment of
            // the call, so they must be set before it. The star event flag is set directly on the
            // feature, and the recycle flag stays false because no recycle event was started.
            f.Carry.LastCarryingTag = new Tag { Name = "Clothes", ItemType = AnalyticsFeature.ItemType.clothes };
            f.Carry.GlobalCount = 3;
            f.Carry.GlobalMaxCapacity = 10;
            f.Feature.IsStarEventStarted = true;
            f.Feature.LogCarryGet("Wardrobe", true);
        }, "itemsCollected", new[]
        {
            P("missionID", 1), P("area", "Wardrobe"), P("itemType", "clothes"), P("itemsAmount", 3), P("capacity", 10),
            P("activeStarEvent", true), P("activeRecycleEvent", false), P("volunteerActive", true), P("SceneName", Scene),
        }),
        ["itemsPlaced"] = new(f =>
        {
            // The pickup is logged first because the drop is measured against it: 5 items held at
            // the pickup and 1 held at the drop give an itemsAmount of 4.
            f.Carry.LastCarryingTag = new Tag { Name = "Trash", ItemType = AnalyticsFeature.ItemType.trash };
            f.Carry.GlobalCount = 5;
            f.Carry.GlobalMaxCapacity = 12;
            f.Feature.LogCarryGet("Bin", false);
            f.Carry.GlobalCount = 1;
            // Starting a recycle event is what makes activeRecycleEvent true. It sends an event of
            // its own, so it has to come before the drop for itemsPlaced to be the last event.
            f.Feature.DetectRecycleEventStarted(1, 1);
            f.Feature.LogCarryDrop("Bin", 8, true, true, false);
        }, "itemsPlaced", new[]
        {
            P("missionID", 1), P("area", "Bin"), P("itemType", "trash"), P("itemsAmount", 4), P("capacity", 12), P("itemsRequired", 8),
            P("helperActive", true), P("activeStarEvent", false), P("activeRecycleEvent", true), P("isBinned", true),
            P("volunteerActive", false), P("SceneName", Scene),
        }),
        ["ui_Interaction"] = new(f => f.Feature.LogUIInteraction("Settings"), "ui_Interaction", new[]
        {
            P("missionID", 1), P("buttonName", "Settings"), P("SceneName", Scene),
        }),
        ["rvAvailable"] = new(f => f.Feature.LogRvAvailable("Shop", TestPlacement.ShopGems, "gems"), "rvAvailable", RvParameters()),
        ["rvClicked"] = new(f => f.Feature.LogRvClicked("Shop", TestPlacement.ShopGems, "gems"), "rvClicked", RvParameters()),
        ["rvWatched"] = new(f => f.Feature.LogRvWatched("Shop", TestPlacement.ShopGems, "gems"), "rvWatched", RvParameters()),
        ["rvFailed"] = new(f => f.Feature.LogRvFailed("Shop", TestPlacement.ShopGems, "gems"), "rvFailed", RvParameters()),
        ["IncidentStarted"] = new(f => f.Feature.DetectIncidentStarted("fire"), "IncidentStarted", new[]
        {
            P("missionID", 1), P("IncidentID", 4), P("IncidentType", "fire"), P("SceneName", Scene),
        }),
        ["IncidentCompleted"] = new(f => f.Feature.DetectIncidentCompleted("fire", 20, 3), "IncidentCompleted", new[]
        {
            P("missionID", 1), P("IncidentID", 4), P("IncidentType", "fire"), P("rewardAmountHC", 20), P("hoboSaved", 3), P("SceneName", Scene),
        }),
        ["recycleEventStarted"] = new(f => f.Feature.DetectRecycleEventStarted(6, 2), "recycleEventStarted", new[]
        {
            P("boxAmount", 6), P("boxColorsAmount", 2), P("RecycleEventCountPlayed", 2), P("RecycleEventCountOffered", 4), P("SceneName", Scene),
        }),
        ["recycleEventEnded"] = new(f =>
        {
            // The saved counters are 2 played and 3 offered. Starting raises the offered count to
            // 4 and leaves the played count at 2, as the row above expects; in this row the played
            // count reaches 3 as well.
            f.Feature.DetectRecycleEventStarted(6, 2);
            f.Feature.ActivateRecyclerBoost();
            f.Carry.CanGive = true;
            // The 60 checks made while the carry can give are expected as an activeEventDuration
            // of 1, and the 125 steps after them as an eventDuration of 2. Both are whole ints, so
            // a fractional duration would fail on its type.
            for (var i = 0; i < 60; i++) f.Feature.CheckIfPlayRecycler();
            f.T.Step(125);
            f.Feature.DetectRecycleEventEnded(6, 500, "soft", 2);
        }, "recycleEventEnded", new[]
        {
            P("boxAmount", 6), P("boxColorsAmount", 2), P("rewardAmount", 500), P("currency", "soft"), P("RecycleEventCountPlayed", 3),
            P("RecycleEventCountOffered", 4), P("eventDuration", 2), P("activeEventDuration", 1), P("machineBoostUsed", true),
            P("SceneName", Scene),
        }),
        ["dailyBooster_available"] = new(f =>
        {
            // The hard balance comes from the held reading of 5, not from the saved 88. The held
            // soft reading stays null, so the saved 77 is expected, and the 999 in SoftBalance
            // must be ignored.
            f.Wallets.HeldHardBalance = 5;
            f.Wallets.SoftBalance = 999;
            f.Feature.LogDailyBoosterAvailable(3);
        }, "dailyBooster_available", new[]
        {
            P("dailyBoosterWheelID", 3), P("missionID", 1), P("sc_balance", 77UL), P("hc_balance", 5UL), P("SceneName", Scene),
        }),
        ["boosterTransaction"] = new(f =>
        {
            // Both balances are taken from the values set here, with the wallet readings left
            // null. The timer has to stay a float, because a double 2.5 would not equal the
            // expected 2.5f.
            f.Feature.SetSoftCurrencyValue(11);
            f.Feature.SetHardCurrencyValue(12);
            f.Feature.LogBoosterTransaction("wheel", "speed", 2.5f, "free");
        }, "boosterTransaction", new[]
        {
            P("source", "wheel"), P("boosterName", "speed"), P("boosterTimer", 2.5f), P("missionID", 1), P("sc_balance", 11UL),
            P("hc_balance", 12UL), P("earnedType", "free"), P("SceneName", Scene),
        }),
        ["loading_started"] = new(f =>
        {
            // Nothing is set on the feature in this row, so the 20 and 30 can only come from the
            // wallet double.
            f.Wallets.SoftBalance = 20;
            f.Wallets.HardBalance = 30;
            f.Feature.StartLoadingScreen("Bunkhaven1");
        }, "loading_started", new[]
        {
            P("missionID", 1), P("sc_balance", 20UL), P("hc_balance", 30UL), P("SceneName", Scene),
        }),
        ["loading_ended"] = new(f =>
        {
            f.Feature.StartLoadingScreen("Bunkhaven1");
            // Loading time is measured on the wall clock, so the test advances that clock instead
            // of stepping the game. The 2.5 seconds are expected as a double, and the two unset
            // wallet readings as 0UL.
            f.T.WallClock.Advance(TimeSpan.FromSeconds(2.5));
            f.Feature.EndLoadingScreen("Bunkhaven1");
        }, "loading_ended", new[]
        {
            P("missionID", 1), P("sc_balance", 0UL), P("hc_balance", 0UL), P("loadingTime", 2.5), P("SceneName", Scene),
        }),
        ["popupAction"] = new(f =>
        {
            f.Rv.IsRvAvailable = true;
            f.Feature.ActivatePopUp_Auto("DailyReward");
        }, "popupAction", new[]
        {
            P("popupName", "DailyReward"), P("popupResult", "Open"), P("popupOpenType", "Auto"), P("missionID", 1),
            P("entryPoint", "auto"), P("rvState", "Off"), P("SceneName", Scene),
        }),
        ["LogQuestStarted"] = new(f => Quest(f, false), "LogQuestStarted", QuestParameters()),
        ["LogQuestCompleted"] = new(f => Quest(f, true), "LogQuestCompleted", QuestParameters()),
    };

    /// <summary>
    /// The location is expected as the boxed enum value itself, so sending its name or the number 7
    /// would fail.
    /// </summary>
    private static (string, object?)[] RvParameters() => new[]
    {
        P("missionID", 1), P("area", "Shop"), P("location", TestPlacement.ShopGems), P("locationDetailed", "gems"), P("SceneName", Scene),
    };

    /// <summary>
    /// Sets three different balances, so that a mix-up between token, hard and soft would be
    /// noticed. The completed flag alone decides which of the two quest events is sent; their
    /// parameters are the same.
    /// </summary>
    private static void Quest(AnalyticsFixture f, bool completed)
    {
        f.Feature.SetTokenValue(1);
        f.Feature.SetHardCurrencyValue(2);
        f.Feature.SetSoftCurrencyValue(3);
        f.Feature.LogQuest(9, "earn_money", 100, 10, "soft", "gems", completed, 2, 1);
    }

    /// <summary>
    /// Both sceneName and SceneName are expected. The keys differ only in case and are compared
    /// case-sensitively, so neither can stand in for the other.
    /// </summary>
    private static (string, object?)[] QuestParameters() => new[]
    {
        P("missionID", 1), P("sceneName", Scene), P("questId", 9), P("questName", "earn_money"), P("rewardAmountTotal", 100),
        P("rewardAmount", 10), P("rewardType", "soft"), P("dayAppearing", 2), P("completedDays", 1), P("rewardTypeTotal", "gems"),
        P("token_balance", 1UL), P("hc_balance", 2UL), P("sc_balance", 3UL), P("SceneName", Scene),
    };

    public static TheoryData<string> EventNames => new(Rows.Keys);

    [Fact]
    public void The_table_covers_the_whole_vocabulary_of_27_events()
    {
        // A set is used so that two rows expecting the same event count once. A new row raises the
        // total only if it brings a new event name.
        var names = new HashSet<string>();
        foreach (var row in Rows.Values) names.Add(row.Event);
        Assert.Equal(27, names.Count);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Each_event_is_sent_under_its_name_with_its_parameters_in_order(string row)
    {
        // The presets are written before the feature is created, so it finds them as progress from
        // an earlier run.
        using var f = new AnalyticsFixture(save =>
        {
            save.Save(4, "LastIncidentID", SaveFileVariant.BunkhavenSpecific);
            save.Save(2, "RecycleEventCountPlayed", SaveFileVariant.BunkhavenSpecific);
            save.Save(3, "RecycleEventCountOffered", SaveFileVariant.BunkhavenSpecific);
            save.Save(77UL, "Money", SaveFileVariant.BunkhavenSpecific);
            save.Save(88UL, "Gem", SaveFileVariant.General);
        });
        var table = Rows[row];
        table.Act(f);

        var (name, parameters) = f.Last;
        Assert.Equal(table.Event, name);
        // Comparing the key lists checks names, order and count at once, and it guarantees that
        // the index in the loop below fits both lists.
        Assert.Equal(Keys(table.Parameters), parameters.ConvertAll(p => p.Key));
        for (var i = 0; i < table.Parameters.Length; i++)
        {
            var (key, expected) = table.Parameters[i];
            var actual = parameters[i].Value;
            // Equals on boxed values is false when the types differ, even for equal numbers. The
            // message therefore names both types, since otherwise it could read as expected 7, got
            // 7.
            Assert.True(Equals(expected, actual),
                $"{key}: expected {expected} ({expected?.GetType().Name}), got {actual} ({actual?.GetType().Name})");
        }
    }

    private static List<string> Keys((string Key, object? Value)[] parameters)
    {
        var keys = new List<string>();
        foreach (var (key, _) in parameters) keys.Add(key);
        return keys;
    }
}

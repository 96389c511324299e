/*
 * Measures the memory taken by sending one analytics record and checks the text that reaches the
 * two files. The constructor loads a named scene, binds the wallets, and only then creates and
 * initializes the feature and opens the log file. Each RecordCase sends one warm-up copy and then
 * three measured rounds of twenty through the same feature. The index passed to Send runs on from
 * 0 to 60, and the expected parameters are those of index 60.
 */
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Sdk;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Services;

/// <summary>
/// The analytics the game sends in steady play (every collected pile, carry change and money report) going all the
/// way to the analytics file and the log file: once warm, a record allocates nothing, its numbers and flags typed.
/// </summary>
public sealed class AnalyticsAllocationTests : IDisposable
{
    private readonly GameTestHost _game = new(registerContent: false);
    private readonly TestWallets _wallets = new();
    private readonly string _logPath;
    private readonly AnalyticsFeature _feature;

    public AnalyticsAllocationTests()
    {
        // An empty scene is enough, but its name matters: it appears as SceneName in the expected
        // parameters.
        _game.LoadScene("Bunkhaven1", static _ => { });
        _game.Host.Container.BindInstance<IAnalyticsWallets>(_wallets);
        _feature = _game.Host.Container.Instantiate<AnalyticsFeature>();
        _feature.Initialize();
        _game.RecordsLog = false;
        _logPath = Path.Combine(_game.DataPath, "Bunkhaven.log");
        Log.SetFile(_logPath);
    }

    public void Dispose()
    {
        // The log file lies in the game's data folder, so it is let go before the game is
        // disposed.
        Log.SetFile(null);
        _game.Dispose();
    }

    private const int MeasuredRounds = 3;

    /// <summary>A steady-play record: how to send its i-th copy, and the parameters the last of 61 copies holds.</summary>
    public sealed record RecordCase(string Name, string EventName, Action<AnalyticsFeature, TestWallets, int> Send, string LastParameters)
    {
        /// <summary>
        /// Gives each theory row a short name in place of the record's generated text with all its
        /// properties.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>The player's carry of the carry cases: clothes, twelve at most.</summary>
    private static readonly TestCarry Carry = new() { GlobalMaxCapacity = 12, LastCarryingTag = ClothesTag() };

    private static Tag ClothesTag()
    {
        var tag = Tag.Named("Clothes");
        tag.ItemType = AnalyticsFeature.ItemType.clothes;
        return tag;
    }

    public static TheoryData<RecordCase> Records => new()
    {
        new("collected pile", "itemsCollected",
            (f, _, i) => f.LogItemsCollected(1, "Kitchen", "Food", i + 1, 10, i % 2 == 0),
            "{\"missionID\":1,\"area\":\"Kitchen\",\"itemType\":\"Food\",\"itemsAmount\":61,\"capacity\":10,\"activeStarEvent\":false,\"activeRecycleEvent\":false,\"volunteerActive\":true,\"SceneName\":\"Bunkhaven1\"}"),
        new("carried clothes taken", "itemsCollected",
            (f, _, i) =>
            {
                // Emptying the carry and logging the drop resets the last reported count, so the
                // get that follows reports the whole i + 1. Without it, each later copy would
                // report just the one item added.
                Carry.GlobalCount = 0;
                f.SetPlayerCarry(Carry);
                f.LogCarryDrop("Laundry", 4, false, false, false);
                Carry.GlobalCount = i + 1;
                f.LogCarryGet("Laundry", false);
            },
            "{\"missionID\":1,\"area\":\"Laundry\",\"itemType\":\"clothes\",\"itemsAmount\":61,\"capacity\":12,\"activeStarEvent\":false,\"activeRecycleEvent\":false,\"volunteerActive\":false,\"SceneName\":\"Bunkhaven1\"}"),
        new("money income", "incomeTransaction",
            (f, w, i) =>
            {
                // Each balance is 7 above the one before, so the income is 7 every time. The last
                // is 5,000,000,000 + 61 * 7 = 5,000,000,427, too large for 32 bits.
                w.SoftBalance = 5_000_000_000UL + (ulong)(i + 1) * 7;
                f.DetectMoneyIncome("Reward", "Pile", "Reception", 2);
            },
            "{\"currency\":\"soft\",\"currencyName\":\"money\",\"amount\":7,\"balance\":5000000427,\"category\":\"Reward\",\"source\":\"Pile\",\"missionID\":1,\"area\":\"Reception\",\"sourceLevel\":2,\"SceneName\":\"Bunkhaven1\"}"),
        new("money bag video offered", "rvAvailable",
            (f, _, _) => f.LogRvAvailable("Corridor", RvLocations.ProposalMoneyBag, "bag"),
            "{\"missionID\":1,\"area\":\"Corridor\",\"location\":\"ProposalMoneyBag\",\"locationDetailed\":\"bag\",\"SceneName\":\"Bunkhaven1\"}"),
        new("shop closed", "popupAction",
            (f, _, _) => f.LogPopupAction("Shop_Main_popup", "Close", "-", AnalyticsFeature.PopupOpenType.Required),
            "{\"popupName\":\"Shop_Main_popup\",\"popupResult\":\"Close\",\"popupOpenType\":\"Required\",\"missionID\":1,\"entryPoint\":\"-\",\"rvState\":\"Cooldown\",\"SceneName\":\"Bunkhaven1\"}"),
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_record_after_warm_up_allocates_nothing_and_reaches_both_files(RecordCase record)
    {
        _wallets.SoftBalance = 5_000_000_000UL;
        // The feature's cached balance starts level with the wallet, so the warm-up copy of the
        // money case reports 7 and not the whole balance.
        _feature.SetSoftCurrencyValue(5_000_000_000UL);
        // The one-time costs of a first send fall here, outside the measurement.
        record.Send(_feature, _wallets, 0);
        // The cheapest of three rounds of 20 copies each, so a one-off of the runtime on a loaded machine (code it
        // tiers up meanwhile) is not counted; a record's own bytes are in every round.
        var allocated = long.MaxValue;
        for (var round = 0; round < MeasuredRounds; round++)
        {
            // The counter belongs to the current thread, so allocations made by other threads do
            // not disturb the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            // The index runs 1 to 20, 21 to 40 and 41 to 60, so the amounts and balances keep
            // changing from copy to copy.
            for (var i = 1; i <= 20; i++) record.Send(_feature, _wallets, round * 20 + i);
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        // Lines still waiting must be in the log file before it is read below.
        Log.Flush();

        Assert.Equal(0, allocated);
        var records = File.ReadAllLines(Path.Combine(_game.DataPath, PublisherSdk.AnalyticsFile)).Where(l => l.Contains("\"name\":\"" + record.EventName + "\"", StringComparison.Ordinal)).ToList();
        // One warm-up copy and 3 * 20 measured ones make 61, so no record was lost or sent twice.
        Assert.Equal(1 + MeasuredRounds * 20, records.Count);
        Assert.EndsWith("\"parameters\":" + record.LastParameters + "}", records[^1]);
        Assert.EndsWith(" [PublisherSdk] event " + record.EventName + " " + record.LastParameters, File.ReadAllLines(_logPath).Last(l => l.Contains("[PublisherSdk] event " + record.EventName, StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_item_kind_is_reported_by_the_name_the_enumeration_gives_it_and_an_undefined_one_by_its_number()
    {
        // Compared with the enumeration's own names, so a new or renamed member that ItemTypeName
        // does not follow fails here.
        foreach (var kind in Enum.GetValues<AnalyticsFeature.ItemType>())
            Assert.Equal(kind.ToString(), AnalyticsFeature.ItemTypeName(kind));
        Assert.Equal("42", AnalyticsFeature.ItemTypeName((AnalyticsFeature.ItemType)42));
    }
}

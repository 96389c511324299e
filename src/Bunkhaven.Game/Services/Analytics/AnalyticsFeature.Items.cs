namespace Bunkhaven.Game.Services.Analytics;

public sealed partial class AnalyticsFeature
{
    /// <summary>Registers the player's carry; it calls this when it starts as the player's.</summary>
    public void SetPlayerCarry(IAnalyticsCarry playerCarry) => _playerCarry = playerCarry;

    /// <summary>Reports the items the player took since the last item event; nothing unless the count rose past it.</summary>
    public void LogCarryGet(string area, bool volunteerActive)
    {
        if (_playerCarry == null) return;
        var count = _playerCarry.GlobalCount;
        if (_lastItemsCount >= count) return;
        LogItemsCollected(_missionID, area, CarriedItemType(), count - _lastItemsCount, _playerCarry.GlobalMaxCapacity, volunteerActive);
        _lastItemsCount = _playerCarry.GlobalCount;
    }

    /// <summary>Reports the items the player gave since the last item event; nothing unless the count fell below it.</summary>
    public void LogCarryDrop(string area, int stackCapacity, bool helperActive, bool isBinned, bool volunteerActive)
    {
        if (_playerCarry == null) return;
        var count = _playerCarry.GlobalCount;
        if (count >= _lastItemsCount) return;
        LogItemsPlaced(_missionID, area, CarriedItemType(), _lastItemsCount - count, _playerCarry.GlobalMaxCapacity, stackCapacity,
            helperActive, isBinned, volunteerActive);
        _lastItemsCount = count;
    }

    public void LogItemsCollected(int missionID, string area, string? itemType, int itemsAmount, int capacity, bool volunteerActive)
        => Send("itemsCollected",
            ("missionID", missionID), ("area", area), ("itemType", itemType), ("itemsAmount", itemsAmount), ("capacity", capacity),
            ("activeStarEvent", IsStarEventStarted), ("activeRecycleEvent", _isRecycleEventStarted), ("volunteerActive", volunteerActive));

    public void LogItemsPlaced(int missionID, string area, string? itemType, int itemsAmount, int capacity, int itemsRequired,
        bool helperActive, bool isBinned, bool volunteerActive)
        => Send("itemsPlaced",
            ("missionID", missionID), ("area", area), ("itemType", itemType), ("itemsAmount", itemsAmount), ("capacity", capacity),
            ("itemsRequired", itemsRequired), ("helperActive", helperActive), ("activeStarEvent", IsStarEventStarted),
            ("activeRecycleEvent", _isRecycleEventStarted), ("isBinned", isBinned), ("volunteerActive", volunteerActive));

    private string? CarriedItemType() => _playerCarry?.LastCarryingTag is { } tag ? ItemTypeName(tag.ItemType) : null;

    /// <summary>The kind's name as the enumeration spells it, without boxing the value to ask it (a number when undefined).</summary>
    public static string ItemTypeName(ItemType type) => type switch
    {
        ItemType.towels => nameof(ItemType.towels),
        ItemType.uncompressedResource => nameof(ItemType.uncompressedResource),
        ItemType.compressedResource => nameof(ItemType.compressedResource),
        ItemType.clothes => nameof(ItemType.clothes),
        ItemType.tickets => nameof(ItemType.tickets),
        ItemType.smellyHobo => nameof(ItemType.smellyHobo),
        ItemType.trash => nameof(ItemType.trash),
        ItemType.syringe => nameof(ItemType.syringe),
        ItemType.pill => nameof(ItemType.pill),
        ItemType.jar => nameof(ItemType.jar),
        ItemType.AutoDelete => nameof(ItemType.AutoDelete),
        ItemType.pandemicHobo => nameof(ItemType.pandemicHobo),
        _ => type.ToString(),
    };
}

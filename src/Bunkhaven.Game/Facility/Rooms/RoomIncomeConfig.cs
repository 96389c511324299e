using Bunkhaven.Game.Core.Config;

namespace Bunkhaven.Game.Facility.Rooms;

/// <summary>
/// What a room pays per entry and per use: a base income for level 1, and from level 2 on the entry at
/// min(level − 2, count − 1) of the list of the room's variant, so the last entry repeats for higher levels.
/// </summary>
public sealed class RoomIncomeConfig : BaseConfig
{
    public bool AddMoneyByEnter;
    public int BaseEnterIncome;
    public List<int> IncomeByEnterV1 = new();
    public List<int> IncomeByEnterV2 = new();
    public List<int> IncomeByEnterVPremium = new();
    public bool AddMoneyByUse;
    public int BaseUseIncome;
    public List<int> IncomeByUseV1 = new();
    public List<int> IncomeByUseV2 = new();
    public List<int> IncomeByUseVPremium = new();

    public int incomeByEnter(int level, int variation)
        => Income(level, variation, BaseEnterIncome, IncomeByEnterV1, IncomeByEnterV2, IncomeByEnterVPremium);

    public int incomeByUse(int level, int variation)
        => Income(level, variation, BaseUseIncome, IncomeByUseV1, IncomeByUseV2, IncomeByUseVPremium);

    private static int Income(int level, int variation, int baseIncome, List<int>? first, List<int>? second, List<int>? premium)
    {
        if (level < 2) return baseIncome;
        var list = (RoomVariations)variation switch
        {
            RoomVariations.First => first,
            RoomVariations.Second => second,
            RoomVariations.Premium => premium,
            _ => null,
        };
        if (list == null || list.Count == 0) return 0;
        return list[Math.Min(level - 2, list.Count - 1)];
    }
}

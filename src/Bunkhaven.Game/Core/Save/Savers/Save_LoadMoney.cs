using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps the shelter's soft-money balance in the shelter's own file, so money stays with its shelter. It has no start
/// step at all (it loads at creation or through the scene's controller) and subscribes to nothing: it saves on pause,
/// quit, shelter change or when a scene reaction calls it. The wallet is the one on its object, else the live one.
/// </summary>
public sealed class Save_LoadMoney : Save_LoadBase
{
    [Inject] private ISaveFeature _saveFeature = null!;

    private MoneyManager? Wallet => GetComponent<MoneyManager>() ?? MoneyManager.BaseInstance;

    public override void Load() => Wallet?.SetCount(_saveFeature.Load(Key, 0UL, SaveFileVariant.BunkhavenSpecific));

    public override void Save()
    {
        var wallet = Wallet;
        if (wallet != null) _saveFeature.Save(wallet.Money, Key, SaveFileVariant.BunkhavenSpecific);
    }

    protected override void Start()
    {
    }
}

using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps the token balance in the general file. Like the gem saver it never loads at start, and its start hooks
/// <see cref="Save"/> to every spend and addition; a load sets the balance as a start value, which re-checks whether
/// the next progression level can be bought. The wallet is the one on its object, else the live one.
/// </summary>
public sealed class Save_LoadToken : Save_LoadBase
{
    [Inject] private ISaveFeature _saveFeature = null!;
    private TokenManager? _hooked;

    private TokenManager? Wallet => GetComponent<TokenManager>() ?? TokenManager.BaseInstance;

    public override void Load() => Wallet?.SetCount(_saveFeature.Load(Key, 0UL, SaveFileVariant.General), true);

    public override void Save()
    {
        var wallet = Wallet;
        if (wallet != null) _saveFeature.Save(wallet.Value, Key, SaveFileVariant.General);
    }

    protected override void Start()
    {
        _hooked = Wallet;
        if (_hooked == null) return;
        _hooked.AfterBuy += Save;
        _hooked.AfterAdd += Save;
    }

    protected override void OnDestroy()
    {
        if (_hooked == null) return;
        _hooked.AfterBuy -= Save;
        _hooked.AfterAdd -= Save;
        _hooked = null;
    }
}

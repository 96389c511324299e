using Bunkhaven.Engine.Injection;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Core.Save.Savers;

/// <summary>
/// Keeps a counted wallet's balance in the general file, so it follows the player to every shelter. It never loads
/// at start (only at creation or through the scene's controller); its start hooks <see cref="Save"/> to every spend
/// and every addition of the wallet, and destruction unhooks it. The wallet is the one on its object, else the live one.
/// </summary>
public abstract class Save_LoadCountWallet<TWallet> : Save_LoadBase where TWallet : CountWallet<TWallet>
{
    [Inject] private ISaveFeature _saveFeature = null!;
    private TWallet? _hooked;

    private TWallet? Wallet => GetComponent<TWallet>() ?? CountWallet<TWallet>.BaseInstance;

    /// <summary>Gives the wallet its loaded balance.</summary>
    protected abstract void SetLoaded(TWallet wallet, ulong balance);

    public override void Load()
    {
        var wallet = Wallet;
        if (wallet != null) SetLoaded(wallet, _saveFeature.Load(Key, 0UL, SaveFileVariant.General));
    }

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

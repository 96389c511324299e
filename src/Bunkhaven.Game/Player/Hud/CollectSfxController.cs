using Bunkhaven.Engine.Audio;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Player.Wallets;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// Plays its sound source once for every money income. Life cycle: Start takes the source of its own object (without
/// one it logs an error and stays silent) and listens to the money wallet; OnDisable stops listening.
/// </summary>
public sealed class CollectSfxController : BaseController<BaseConfig>
{
    private AudioSource? _audioSource;
    private MoneyManager? _wallet;

    protected override void Start()
    {
        _audioSource = GetComponent<AudioSource>();
        if (_audioSource == null)
        {
            Log.Error("[CollectSfxController] " + Name + " has no sound source; the collect sound stays silent", this);
            return;
        }
        _wallet = MoneyManager.BaseInstance;
        _wallet?.OnAddMoney.AddListener(PlayMoneySound);
    }

    protected override void OnDisable()
    {
        _wallet?.OnAddMoney.RemoveListener(PlayMoneySound);
        _wallet = null;
    }

    public void PlayMoneySound(int amount) => _audioSource?.PlayOneShot(_audioSource.Clip);
}

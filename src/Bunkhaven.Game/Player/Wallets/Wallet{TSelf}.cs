using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Money;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Player.Wallets;

/// <summary>
/// Base of the three wallets: one live instance per wallet class, kept across scene loads, holding an unsigned 64-bit
/// balance and showing it in the short rounded money format between a prefix and a suffix.
/// Life cycle: Awake makes the first instance the live one (a later one logs an error and destroys its object);
/// OnDestroy forgets the live instance.
/// </summary>
public abstract class Wallet<TSelf> : Component where TSelf : Wallet<TSelf>
{
    private bool _isDuplicate;

    /// <summary>The live wallet of this class, or null.</summary>
    public static TSelf? BaseInstance { get; private set; }

    private char[] _shown = new char[MoneyFormatScript.RoundedRoom];
    private int _shownLength;
    private string? _shownText = "";

    /// <summary>The text shown last, prefix and suffix included (a string made when first read after a change).</summary>
    public string ShownText => _shownText ??= new string(_shown, 0, _shownLength);

    /// <summary>Raised after every add.</summary>
    public event Action? AfterAdd;

    /// <summary>Raised after every successful spend.</summary>
    public event Action? AfterBuy;

    protected abstract ulong Balance { get; set; }
    protected abstract string Prefix { get; }
    protected abstract string Suffix { get; }
    protected abstract string DuplicateMessage { get; }

    protected override void Awake()
    {
        if (IsLive(BaseInstance) && !ReferenceEquals(BaseInstance, this))
        {
            _isDuplicate = true;
            Log.Error(DuplicateMessage, this);
            Destroy(GameObject);
            return;
        }
        BaseInstance = (TSelf)this;
        Host.Scenes.DontDestroyOnLoad(GameObject);
        OnBecameInstance();
    }

    protected override void OnDestroy()
    {
        if (!_isDuplicate && ReferenceEquals(BaseInstance, this)) BaseInstance = null;
    }

    /// <summary>The live instance's own set-up after it has taken its place.</summary>
    protected virtual void OnBecameInstance()
    {
    }

    /// <summary>
    /// Writes prefix + rounded balance + suffix into the wallet's texts. The characters are put together in a buffer
    /// the wallet keeps and handed on as they are, so a balance changing with every income makes no string.
    /// </summary>
    public void RefreshText()
    {
        var prefix = Prefix;
        var suffix = Suffix;
        var room = prefix.Length + MoneyFormatScript.RoundedRoom + suffix.Length;
        if (_shown.Length < room) _shown = new char[room];
        var into = _shown.AsSpan();
        prefix.CopyTo(into);
        MoneyFormatScript.TryWriteRounded(into[prefix.Length..], Balance, out var number);
        suffix.CopyTo(into[(prefix.Length + number)..]);
        _shownLength = prefix.Length + number + suffix.Length;
        _shownText = null;
        WriteText(into[.._shownLength]);
    }

    /// <summary>Hands the shown characters to the wallet's text elements, which copy what they keep.</summary>
    protected virtual void WriteText(ReadOnlySpan<char> text)
    {
    }

    /// <summary>Adds an amount, held at 2^64 − 1.</summary>
    protected void Credit(ulong amount) => Balance = WalletMath.AddSaturating(Balance, amount);

    /// <summary>Spends the price when the balance covers it; false (and nothing changed) otherwise.</summary>
    protected bool TryDebit(ulong price)
    {
        if (Balance < price) return false;
        Balance -= price;
        return true;
    }

    protected void RaiseAfterAdd() => Listeners.Invoke(AfterAdd);

    protected void RaiseAfterBuy() => Listeners.Invoke(AfterBuy);

    /// <summary>A negative price is refused with a warning instead of being read as a huge unsigned one.</summary>
    protected bool RefuseNegativePrice(int price)
    {
        if (price >= 0) return false;
        Log.Warning("[" + GetType().Name + "] Refused a negative price: " + price, this);
        return true;
    }

    /// <summary>Whether the cost, read as a whole non-negative amount, is covered.</summary>
    protected bool Covers(int cost) => cost >= 0 && Balance >= (ulong)cost;

    /// <summary>A wallet left over from a host that has shut down is not live.</summary>
    private static bool IsLive(TSelf? wallet) => wallet != null && !wallet.IsDestroyed && !wallet.Host.HasQuit;
}

using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;

namespace Bunkhaven.Game.Content.Sandbox;

/// <summary>
/// Stands in for the visitors: every interval it sells the last box on the shelf and pays banknotes into the pile.
/// Life cycle: Start lays the opening banknotes on the pile at once; Update sells.
/// </summary>
public sealed class SandboxShop : Component
{
    public StackManager? Shelf;
    public MoneyStack? Pile;
    public float Interval = 1.5f;
    public int BanknotesPerSale = 5;

    /// <summary>Banknotes put on the pile when the shop opens.</summary>
    public int StartingBanknotes;

    private float _elapsed;

    protected override void Start()
    {
        if (Pile == null || StartingBanknotes <= 0) return;
        var tween = Pile.UseTween;
        Pile.UseTween = false;
        Pile.Add(StartingBanknotes);
        Pile.UseTween = tween;
    }

    protected override void Update()
    {
        if (Shelf == null || Pile == null || Shelf.Count == 0)
        {
            _elapsed = 0f;
            return;
        }
        _elapsed += Host.Clock.DeltaTime;
        if (_elapsed < Interval) return;
        _elapsed = 0f;
        Shelf.RemoveAndDestroy();
        Pile.AddFromPoint(Shelf.Transform, BanknotesPerSale);
    }
}

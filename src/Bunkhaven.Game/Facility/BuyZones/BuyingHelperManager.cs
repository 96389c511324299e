using System.Numerics;
using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Facility.BuyZones;

/// <summary>The scene's one buying-helper banner and the current money-bag value (set by the scene's reward manager); a second instance destroys itself.</summary>
public sealed class BuyingHelperManager : Component
{
    public int CurrentMoneyBagReward;
    public BuyingHelperUi? HelperUI;

    public static BuyingHelperManager? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.Host.HasQuit)
        {
            Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        base.OnDestroy();
    }

    public void SetMoneyBagReward(int value) => CurrentMoneyBagReward = value;

    /// <summary>Moves the banner over the position and hands it out.</summary>
    public BuyingHelperUi? OpenUI(Vector3 position)
    {
        if (HelperUI != null) HelperUI.Transform.Position = position;
        return HelperUI;
    }
}

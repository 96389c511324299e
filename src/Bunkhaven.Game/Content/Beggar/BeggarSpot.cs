using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Wallets;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Activators;

namespace Bunkhaven.Game.Content.Beggar;

/// <summary>
/// The beggar by the entrance: after a nap he asks for change, and walking up to him
/// then opens his proposal; a watched video pays the player the beggar reward, and any close starts the next rest.
/// Life cycle: Start begins the first rest, unless a rest kept from the last session already runs.
/// </summary>
public sealed class BeggarSpot : Component
{
    [Inject(Optional = true)] private CurrenciesFeature? _currencies = null;

    public BeggarController? beggar;
    public TimedActivator? rest;
    public GameObject? askLabel;
    public GameObject? restingLabel;
    public float firstRestSeconds = 45f;
    public float restSeconds = 120f;
    public int reward = 10;

    /// <summary>Whether the beggar is asking, so walking up to him opens his proposal.</summary>
    public bool IsAsking => rest != null && !rest.IsRunning;

    protected override void Start()
    {
        if (rest is { IsRunning: true }) ShowAsking(false);
        else Rest(firstRestSeconds);
    }

    /// <summary>The player walked up to the beggar.</summary>
    public void PlayerArrived()
    {
        if (IsAsking) beggar?.ShowBanner();
    }

    /// <summary>The rest is over: the beggar asks.</summary>
    public void RestEnded() => ShowAsking(true);

    /// <summary>The proposal's video was watched: the player gets the reward.</summary>
    public void Watched() => (_currencies?.Money ?? MoneyManager.BaseInstance)?.Add(reward, MoneySourceType.Other);

    /// <summary>The proposal closed, watched or not: the next rest begins.</summary>
    public void Closed() => Rest(restSeconds);

    /// <summary>The reward the economy computed for the beggar (never below 1), shown in his proposal.</summary>
    public void SetReward(int value)
    {
        reward = Math.Max(value, 1);
        beggar?.Banner?.GetConfig()?.SetMoneyDescription(reward);
    }

    private void Rest(float seconds)
    {
        if (rest == null) return;
        ShowAsking(false);
        rest.Activae(seconds);
    }

    private void ShowAsking(bool asking)
    {
        askLabel?.SetActive(asking);
        restingLabel?.SetActive(!asking);
    }
}

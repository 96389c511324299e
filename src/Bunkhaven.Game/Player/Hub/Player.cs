using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Facility.Workers;
using Bunkhaven.Game.Player.Carrying;
using Bunkhaven.Game.Scripting.Actions;
using Bunkhaven.Game.Scripting.Contact;
using Bunkhaven.Game.Scripting.Tagging;

namespace Bunkhaven.Game.Player.Hub;

/// <summary>
/// Makes the player reachable from everywhere: publishes the player's transform, scene object, carry and stats as
/// static members (a later player overwrites them). It also drives the paying animation: while the player stands in a
/// buying zone the animator bool "DropCash" is held true, and a check every 0.4 s of game time ends it when the zone
/// has gone (inactive, destroyed or shrunk away after being bought).
/// Life cycle: Awake publishes, takes the parameter setter and the enter/exit activator and makes the money check
/// (its body and an idle handle, so entering a zone allocates nothing); Start adds the buying-zone
/// entries to that activator; OnDestroy stops the check, drops the entries' listeners and clears what it published.
/// </summary>
public sealed class Player : Component
{
    public const string DropCashParameter = "DropCash";
    private const float MoneyCheckInterval = 0.4f;
    private const float VanishedScaleSquared = 1e-10f;

    /// <summary>The tag of buying zones; set by the scene.</summary>
    public Tag? BuyingZoneTag;

    private SetAnimationParameter? _setAnimationParameter;
    private OnEnter_ExitActivator? _onEnterExitActivator;
    private Tag_Action? _enterEntry;
    private Tag_Action? _exitEntry;
    private Routine? _moneyCheckCoroutine;
    private PlayerMoneyCheck? _moneyCheck;
    private Routine? _moneyCheckRun;
    private float _lastMoneyChangeTime;
    private Transform? _buyingZoneTransform;

    public static Transform? PlayerTransform { get; private set; }

    public static GameObject? PlayerSceneObject { get; private set; }

    public static Carry? PlayerCarry { get; private set; }

    public static Stats? PlayerStats { get; private set; }

    /// <summary>The player's transform, or null before a player woke or after it was destroyed.</summary>
    public static Transform? GetTransform() => GetSceneObject()?.Transform;

    public static GameObject? GetSceneObject() => PlayerSceneObject is { IsDestroyed: false } go && !go.Scene.Host.HasQuit ? go : null;

    /// <summary>The zone the player stands in, or null.</summary>
    public Transform? BuyingZone => _buyingZoneTransform;

    /// <summary>Whether the paying check is running.</summary>
    public bool IsPaying => _moneyCheckCoroutine is { IsDone: false };

    protected override void Awake()
    {
        PlayerTransform = Transform;
        PlayerSceneObject = GameObject;
        PlayerCarry = GetComponent<Carry>();
        PlayerStats = GetComponent<Stats>();
        _setAnimationParameter = GetComponent<SetAnimationParameter>();
        _onEnterExitActivator = GetComponent<OnEnter_ExitActivator>();
        _moneyCheck = new PlayerMoneyCheck(this);
        _moneyCheckRun = Host.Routines.Idle();
    }

    protected override void Start()
    {
        if (_onEnterExitActivator == null) return;
        _enterEntry = new Tag_Action(BuyingZoneTag);
        _enterEntry.OnActivate.AddListener(EnterBuyingZone);
        _onEnterExitActivator.CheckTags.Add(_enterEntry);
        _exitEntry = new Tag_Action(BuyingZoneTag);
        _exitEntry.OnActivate.AddListener(ExitBuyingZone);
        _onEnterExitActivator.ExitTags.Add(_exitEntry);
    }

    protected override void OnDestroy()
    {
        StopMoneyCheck();
        _enterEntry?.OnActivate.RemoveAllListeners();
        _exitEntry?.OnActivate.RemoveAllListeners();
        if (PlayerSceneObject != GameObject) return;
        PlayerTransform = null;
        PlayerSceneObject = null;
        PlayerCarry = null;
        PlayerStats = null;
    }

    /// <summary>Ends the paying animation.</summary>
    public void ResetMoneyAnimation() => SetDropCash(false);

    private void EnterBuyingZone(Transform zone)
    {
        _buyingZoneTransform = zone;
        StartMoneyCheck();
    }

    private void ExitBuyingZone(Transform zone)
    {
        _buyingZoneTransform = null;
        SetDropCash(false);
        StopMoneyCheck();
    }

    private void StartMoneyCheck()
    {
        StopMoneyCheck();
        _lastMoneyChangeTime = 0f;
        SetDropCash(true);
        _moneyCheck ??= new PlayerMoneyCheck(this);
        _moneyCheckRun = RestartRoutine(_moneyCheckRun, _moneyCheck.Restarted());
        _moneyCheckCoroutine = _moneyCheckRun;
    }

    private void StopMoneyCheck()
    {
        if (_moneyCheckCoroutine != null) StopRoutine(_moneyCheckCoroutine);
        _moneyCheckCoroutine = null;
        SetDropCash(false);
    }

    /// <summary>A frame of the money check after its first: every <see cref="MoneyCheckInterval"/> it ends once the zone has gone.</summary>
    internal bool MoneyCheckStep()
    {
        _lastMoneyChangeTime += Host.Clock.DeltaTime;
        if (_lastMoneyChangeTime <= MoneyCheckInterval) return true;
        if (ZoneGone(_buyingZoneTransform))
        {
            Log.Info("[Player] MoneyCheck: no money change detected or zone inactive, stopping...");
            _moneyCheckCoroutine = null;
            SetDropCash(false);
            return false;
        }
        _lastMoneyChangeTime = 0f;
        return true;
    }

    private static bool ZoneGone(Transform? zone)
        => zone == null || zone.GameObject.IsDestroyed || !zone.GameObject.ActiveInHierarchy || zone.LocalScale.LengthSquared() < VanishedScaleSquared;

    private void SetDropCash(bool value) => _setAnimationParameter?.SetBool(DropCashParameter, value);
}

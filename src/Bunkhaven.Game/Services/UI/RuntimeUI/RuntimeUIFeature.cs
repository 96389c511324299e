using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Loop;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Services.Ads;
using Bunkhaven.Game.Services.Analytics;
using Bunkhaven.Game.Services.DevTools;
using Bunkhaven.Game.Services.UI.Popups;

namespace Bunkhaven.Game.Services.UI.RuntimeUI;

/// <summary>
/// Owns the interface built at run time: one canvas kept across scene loads, one container per <see cref="UI_Priority"/>
/// layer sorted by the layer's value, and the common elements. Every element is made through
/// <see cref="GenerateUIElement"/>. It also runs the pop-up queue: one pop-up open at a time; a request made while one
/// is open, or while pop-ups are blocked, waits in the priority or the regular first-in first-out queue and runs
/// again when the open one closes. Life cycle: <see cref="Initialize"/> once in core start-up.
/// </summary>
public sealed class RuntimeUIFeature : BaseFeature, IPopupState
{
    public const string CommonUIFolder = "UI/Common";
    public const string PopUpUIFolder = "UI/PopUp";
    public const string CanvasPath = "UI/--- Runtime UI ---";
    public const string ContainerPath = CommonUIFolder + "/CommonUIContainer";
    public const string DevToolsPath = CommonUIFolder + "/DevTools";
    public const string OffScreenIndicatorPath = CommonUIFolder + "/OffScreenIndicator Panel";
    public const string CollectiblesSpawnerPath = CommonUIFolder + "/CollectiblesSpawner";
    private const string DevToolsConfigPath = "Configs/DevToolsConfig";

    [Inject] private DiInstanceGenerator _diInstanceGenerator = null!;
    [Inject] private Host _host = null!;

    private DevToolsConfig? _devToolsConfig;
    private GameObject? _uiCanvasObject;
    private Dictionary<UI_Priority, GameObject>? _uiPriorityContainers;
    private readonly Queue<Action> _priorityPopUps = new();
    private readonly Queue<Action> _regularPopUps = new();
    private bool _isPopUpOpen;
    private bool _isPopUpBlocked;

    /// <summary>The reward fly-to-HUD element; its spawner component belongs to the player and economy interface.</summary>
    public GameObject? CollectiblesSpawner;

    /// <summary>Raised with the object name of every element made.</summary>
    public event Action<string> OnElementCreated = static _ => { };

    /// <summary>Raised when the queue is found empty.</summary>
    public event Action OnPopupsClear = static () => { };

    /// <summary>The canvas object, once made.</summary>
    public GameObject? CanvasObject => _uiCanvasObject;

    /// <summary>True only while a pop-up opened through <see cref="ShowPopUp{TConfig}"/> is open and nothing waits.</summary>
    public bool IsPopupOpen() => _isPopUpOpen && _priorityPopUps.Count == 0 && _regularPopUps.Count == 0;

    public bool IsPopUpBlocked => _isPopUpBlocked;

    /// <summary>Requests waiting in both queues.</summary>
    public int QueuedPopUps => _priorityPopUps.Count + _regularPopUps.Count;

    public void Initialize()
    {
        Log.Info("[RuntimeUIFeature] Initializing Runtime UI Feature...");
        _uiCanvasObject = _diInstanceGenerator.CreateTemplateInstance(CanvasPath);
        if (_uiCanvasObject != null)
        {
            _host.Scenes.DontDestroyOnLoad(_uiCanvasObject);
            Log.Info("[RuntimeUIFeature] Main runtime UI canvas object created.");
        }
        _devToolsConfig = _host.Resources.Exists(DevToolsConfigPath) ? _host.Resources.Load<DevToolsConfig>(DevToolsConfigPath) : null;
        Log.Info(_devToolsConfig != null ? "[RuntimeUIFeature] DevToolsConfig loaded successfully." : "[RuntimeUIFeature] DevToolsConfig NOT found in Resources.");
        InitializeUIContainers();
        InitializeCommonUI();
        Log.Info("[RuntimeUIFeature] Runtime UI Feature initialized successfully.");
    }

    /// <summary>Makes an element from a full resource path, injected, on a layer; null (with an error) when no template is there.</summary>
    public GameObject? GenerateUIElement(string resourcePaths, UI_Priority priority)
    {
        Log.Info(string.Format("[RuntimeUIFeature] Generating UI element from '{0}' with priority {1}...", resourcePaths, priority));
        var element = _diInstanceGenerator.CreateTemplateInstance(resourcePaths);
        if (element == null)
        {
            Log.Error("[RuntimeUIFeature] No UI element template at '" + resourcePaths + "'.");
            return null;
        }
        if (_uiPriorityContainers != null && _uiPriorityContainers.TryGetValue(priority, out var container) && !container.IsDestroyed)
        {
            Log.Info(string.Format("[RuntimeUIFeature] Found container for priority {0}, attaching element.", priority));
            element.Transform.SetParent(container.Transform, false);
        }
        else
        {
            Log.Warning(string.Format("[RuntimeUIFeature] No container found for priority {0}, attaching to main UI canvas.", priority));
            if (_uiCanvasObject != null && !_uiCanvasObject.IsDestroyed) element.Transform.SetParent(_uiCanvasObject.Transform, false);
        }
        Log.Info("[RuntimeUIFeature] UI element '" + element.Name + "' created and parented.");
        Listeners.Invoke(OnElementCreated, element.Name);
        return element;
    }

    /// <summary>
    /// Opens the pop-up at "UI/PopUp/" + <paramref name="popupPath"/> now, or queues the request while one is open or
    /// pop-ups are blocked. Returns the pop-up's object when opened now; null when queued, refused or broken.
    /// </summary>
    public GameObject? ShowPopUp<TConfig>(string popupPath, TConfig? config, Action? onShow = null, Action? onHide = null,
        bool priorityPopup = false, string enterPoint = "", AnalyticsFeature.PopupOpenType popupOpenType = AnalyticsFeature.PopupOpenType.Required)
        where TConfig : BasePopupConfig
    {
        Log.Info(string.Format("[RuntimeUIFeature] Attempting to show popup '{0}' (priorityPopup={1})...", popupPath, priorityPopup));
        if (config == null)
        {
            Log.Error("[RuntimeUIFeature] Cannot show popup '" + popupPath + "' — config is NULL.");
            return null;
        }
        if (!_isPopUpOpen && !_isPopUpBlocked)
        {
            Log.Info("[RuntimeUIFeature] Popup '" + popupPath + "' is being opened immediately.");
            _isPopUpOpen = true;
            var controller = GeneratePopUp(popupPath, config);
            if (controller == null)
            {
                _isPopUpOpen = false;
                TryToNextPopUp();
                return null;
            }
            controller.OnPopUpHide += OnPopUpClose;
            AddCallbacks(controller, onShow, onHide);
            controller.SendOpenAnalytics(enterPoint, popupOpenType);
            controller.PopUpShow();
            Log.Info("[RuntimeUIFeature] Popup '" + popupPath + "' is now visible.");
            return controller.GameObject;
        }
        var priority = priorityPopup ? "PRIORITY" : "REGULAR";
        Log.Warning(string.Format("[RuntimeUIFeature] Popup system is busy (Open={0}, Blocked={1}). Adding popup to {2} queue.", _isPopUpOpen, _isPopUpBlocked, priority));
        (priorityPopup ? _priorityPopUps : _regularPopUps).Enqueue(() => ShowPopUp(popupPath, config, onShow, onHide, priorityPopup, enterPoint, popupOpenType));
        return null;
    }

    /// <summary>Shows a pop-up at once even over an open one; its close does not move the queue. Returns nothing.</summary>
    public void ShowPopUpIgnoreQueue<TConfig>(string popupPath, TConfig? config, Action? onShow = null, Action? onHide = null,
        bool priorityPopup = false, string enterPoint = "", AnalyticsFeature.PopupOpenType popupOpenType = AnalyticsFeature.PopupOpenType.Required)
        where TConfig : BasePopupConfig
    {
        Log.Info("[RuntimeUIFeature] Attempting to show popup '" + popupPath + "' instantly (ignoring queue)...");
        if (config == null)
        {
            Log.Error("[RuntimeUIFeature] Cannot show popup '" + popupPath + "' instantly — config is NULL.");
            return;
        }
        if (!_isPopUpOpen)
        {
            Log.Info("[RuntimeUIFeature] No popup currently open — showing instantly via ShowPopUp.");
            ShowPopUp(popupPath, config, onShow, onHide, priorityPopup, enterPoint, popupOpenType);
            return;
        }
        Log.Warning("[RuntimeUIFeature] A popup is already open, but showing another popup instantly.");
        var controller = GeneratePopUp(popupPath, config);
        if (controller == null) return;
        controller.OnPopUpHide += TryToNextPopUp;
        AddCallbacks(controller, onShow, onHide);
        controller.SendOpenAnalytics(enterPoint, popupOpenType);
        controller.PopUpShow();
    }

    public void BlockPopUps()
    {
        _isPopUpBlocked = true;
        Log.Warning("[RuntimeUIFeature] All popups are now BLOCKED.");
    }

    public void UnblockPopUps()
    {
        _isPopUpBlocked = false;
        Log.Info("[RuntimeUIFeature] Popups have been UNBLOCKED. Checking for queued popups...");
        TryToNextPopUp();
    }

    private void InitializeUIContainers()
    {
        Log.Info("[RuntimeUIFeature] Creating UI priority containers...");
        _uiPriorityContainers = new Dictionary<UI_Priority, GameObject>();
        foreach (var priority in Enum.GetValues<UI_Priority>())
        {
            Log.Info(string.Format("[RuntimeUIFeature] Creating container for priority: {0}", priority));
            var container = _diInstanceGenerator.CreateTemplateInstance(ContainerPath);
            if (container == null) continue;
            container.Name = priority + "Container";
            if (_uiCanvasObject != null) container.Transform.SetParent(_uiCanvasObject.Transform, false);
            var canvas = container.GetComponent<Canvas>();
            if (canvas != null) canvas.SortingOrder = (int)priority;
            _uiPriorityContainers[priority] = container;
            Log.Info(string.Format("[RuntimeUIFeature] Container '{0}' created with sorting order {1}.", container.Name, (int)priority));
        }
    }

    private void InitializeCommonUI()
    {
        Log.Info("[RuntimeUIFeature] Initializing common UI elements...");
        if (_devToolsConfig is { IsDevToolsEnabled: true })
        {
            Log.Info("[RuntimeUIFeature] DevTools enabled. Creating DevTools panel...");
            GenerateUIElement(DevToolsPath, UI_Priority.High);
        }
        else
        {
            Log.Info("[RuntimeUIFeature] DevTools disabled or config missing. Skipping DevTools panel.");
        }
        Log.Info("[RuntimeUIFeature] Creating OffScreenIndicator Panel...");
        GenerateUIElement(OffScreenIndicatorPath, UI_Priority.Low);
        Log.Info("[RuntimeUIFeature] Creating CollectiblesSpawner...");
        CollectiblesSpawner = GenerateUIElement(CollectiblesSpawnerPath, UI_Priority.High);
        Log.Info("[RuntimeUIFeature] Common UI initialized successfully.");
    }

    /// <summary>
    /// Makes the pop-up element on the configuration's layer and initialises its controller. A template without a
    /// controller for the configuration's type is logged and destroyed, and null is returned.
    /// </summary>
    private BasePopupController<TConfig>? GeneratePopUp<TConfig>(string popupPath, TConfig config) where TConfig : BasePopupConfig
    {
        Log.Info(string.Format("[RuntimeUIFeature] Instantiating popup '{0}' with priority {1}...", popupPath, config.priority));
        var element = GenerateUIElement(PopUpUIFolder + "/" + popupPath, config.priority);
        if (element == null) return null;
        var controller = element.GetComponent<BasePopupController<TConfig>>();
        if (controller == null)
        {
            Log.Error("[RuntimeUIFeature] Popup '" + popupPath + "' has no pop-up controller for " + typeof(TConfig).Name + "; dropped.");
            Component.Destroy(element);
            element.SetActive(false);
            return null;
        }
        controller.Initialize(config);
        Log.Info("[RuntimeUIFeature] Popup '" + popupPath + "' initialized successfully.");
        return controller;
    }

    private void AddCallbacks<TConfig>(BasePopupController<TConfig> controller, Action? onShow, Action? onHide) where TConfig : BasePopupConfig
    {
        if (onShow != null) controller.OnPopUpShown += () => RunCallback(onShow);
        if (onHide != null) controller.OnPopUpHide += () => RunCallback(onHide);
    }

    /// <summary>Runs a caller's callback; one that belongs to a destroyed scene object is skipped, and one that throws is logged.</summary>
    private static void RunCallback(Action callback)
    {
        if (callback.Target is Component { IsDestroyed: true } owner)
        {
            Log.Info("[RuntimeUIFeature] Skipped a pop-up callback of destroyed " + owner.GetType().Name + ".");
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    private void OnPopUpClose()
    {
        Log.Info("[RuntimeUIFeature] Popup closed.");
        _isPopUpOpen = false;
        if (_isPopUpBlocked)
        {
            Log.Warning("[RuntimeUIFeature] Popup processing is currently BLOCKED. No further popups will show until unblocked.");
            return;
        }
        Log.Info("[RuntimeUIFeature] Ready to show next popup in queue...");
        TryToNextPopUp();
    }

    private void TryToNextPopUp()
    {
        if (_isPopUpOpen) return;
        if (_priorityPopUps.Count > 0)
        {
            Log.Info("[RuntimeUIFeature] Displaying next PRIORITY popup from queue...");
            _priorityPopUps.Dequeue()();
        }
        else if (_regularPopUps.Count > 0)
        {
            Log.Info("[RuntimeUIFeature] Displaying next REGULAR popup from queue...");
            _regularPopUps.Dequeue()();
        }
        else
        {
            Log.Info("[RuntimeUIFeature] No more popups in queue. Invoking OnPopupsClear event.");
            Listeners.Invoke(OnPopupsClear);
        }
    }
}

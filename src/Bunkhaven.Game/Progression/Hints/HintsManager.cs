using Bunkhaven.Engine.Scenes;

namespace Bunkhaven.Game.Progression.Hints;

/// <summary>
/// The hint panel's bookkeeping, a scene singleton: the shelter's simple hints in registration order, the one on show
/// (<see cref="LastOpened"/>, the first not yet used) and a running tutorial sequence. The panel's view is not part of
/// this component yet. Life cycle: Awake takes <see cref="Instance"/> (a second manager destroys itself); OnDestroy gives it up.
/// </summary>
public sealed class HintsManager : Component
{
    private readonly List<Hint> _hints = new();

    public static HintsManager? Instance { get; private set; }

    public IReadOnlyList<Hint> Hints => _hints;

    public HintType currentType { get; private set; } = HintType.Simple;

    public Hint? LastOpened { get; private set; }

    public List<Hint>? tutorialHints { get; private set; }

    public int currentTutorialIndex { get; private set; }

    /// <summary>The incident hint on the panel, or waiting for a running tutorial sequence to end.</summary>
    public Hint? lastIncidentHint { get; private set; }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && !Instance.IsDestroyed && !Instance.Host.HasQuit)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Appends a simple hint; the result is its position.</summary>
    public int AddHint(Hint hint)
    {
        _hints.Add(hint);
        return _hints.Count - 1;
    }

    public void Clear()
    {
        _hints.Clear();
        LastOpened = null;
    }

    /// <summary>Opens the first simple hint not used yet (none when all are).</summary>
    public void Open()
    {
        LastOpened = null;
        foreach (var hint in _hints)
        {
            if (hint.used) continue;
            LastOpened = hint;
            return;
        }
    }

    /// <summary>Marks the hint at the index used and, in simple mode, opens the next one.</summary>
    public Task CloseAndOpen(int index)
    {
        if (index >= 0 && index < _hints.Count) _hints[index].used = true;
        if (currentType == HintType.Simple) Open();
        return Task.CompletedTask;
    }

    /// <summary>Remembers an incident's hint; unless a tutorial sequence runs, the panel switches to it.</summary>
    public Task ShowIncidentHint(Hint hint)
    {
        lastIncidentHint = hint;
        if (currentType == HintType.Tutorial) return Task.CompletedTask;
        currentType = HintType.Incident;
        LastOpened = hint;
        return Task.CompletedTask;
    }

    /// <summary>Forgets the incident hint; unless a tutorial sequence runs, the panel goes back to the next simple hint.</summary>
    public Task CloseIncidentHint()
    {
        lastIncidentHint = null;
        if (tutorialHints != null) return Task.CompletedTask;
        currentType = HintType.Simple;
        Open();
        return Task.CompletedTask;
    }

    public Task StartTutorialHints(HintsGrop group) => StartTutorialHints(group.Hints);

    public Task StartTutorialHints(List<Hint> hints)
    {
        tutorialHints = hints;
        currentTutorialIndex = 0;
        currentType = HintType.Tutorial;
        return Task.CompletedTask;
    }
}

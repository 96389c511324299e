using Bunkhaven.Engine.Logging;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Core.Config;
using Bunkhaven.Game.Core.Features;

namespace Bunkhaven.Game.Services.UI.Popups;

/// <summary>Shows one of several child objects: switching to a state hides the first one shown and shows the chosen one.</summary>
public class UIStateController : BaseController<BaseConfig>
{
    public List<GameObject> states = new();
    private int _currentIndex = -1;

    public int CurrentIndex => _currentIndex;

    protected override void Awake() => UpdateCurrent1Index();

    /// <summary>The current state becomes the first active one; with none active it stays as it was.</summary>
    public void UpdateCurrent1Index()
    {
        for (var i = 0; i < states.Count; i++)
        {
            if (states[i] == null || !states[i].ActiveSelf) continue;
            _currentIndex = i;
            return;
        }
    }

    public void SetState(int index)
    {
        UpdateCurrent1Index();
        if (index < 0 || index >= states.Count)
        {
            Log.Warning(string.Format("UIStateController: Invalid state index {0}", index));
            return;
        }
        if (_currentIndex >= 0 && _currentIndex < states.Count) states[_currentIndex]?.SetActive(false);
        states[index]?.SetActive(true);
        _currentIndex = index;
    }
}

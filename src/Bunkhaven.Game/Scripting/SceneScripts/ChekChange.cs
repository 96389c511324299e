using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Events;

namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>
/// Follows the on/off state of the <see cref="ICheckState"/> on its check object's object and fires one list per
/// state. Without one it writes "No Check reference!" to the error stream and stays idle. Life cycle: Awake listens;
/// OnDestroy stops.
/// </summary>
public sealed class ChekChange : Component
{
    public Component? CheckScript;
    public includedInteract StateChangeOn = new();
    public includedInteract StateChangeOff = new();
    public bool state;

    private ICheckState? _source;

    protected override void Awake()
    {
        _source = CheckScript?.GameObject.GetComponent<ICheckState>();
        if (_source == null)
        {
            Console.Error.WriteLine("No Check reference!");
            return;
        }
        _source.ChangeState += ChangeState;
    }

    protected override void OnDestroy()
    {
        if (_source != null) _source.ChangeState -= ChangeState;
    }

    public void ChangeState(bool newState)
    {
        state = newState;
        if (newState) StateChangeOn?.Activate();
        else StateChangeOff?.Activate();
    }
}

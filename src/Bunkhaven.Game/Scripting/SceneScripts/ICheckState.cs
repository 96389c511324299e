namespace Bunkhaven.Game.Scripting.SceneScripts;

/// <summary>A component that announces a change of its on/off state; <see cref="ChekChange"/> listens to it.</summary>
public interface ICheckState
{
    event Action<bool>? ChangeState;
}

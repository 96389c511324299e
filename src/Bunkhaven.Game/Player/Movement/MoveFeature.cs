using Bunkhaven.Engine.Injection;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Logging;
using Bunkhaven.Game.Core.Features;
using Bunkhaven.Game.Core.Scenes;
using Bunkhaven.Game.Scripting.Movement;
using Bunkhaven.Game.Services.UI.RuntimeUI;

namespace Bunkhaven.Game.Player.Movement;

/// <summary>
/// Owner of the floating joystick and the shared move input that every mover without its own input reads.
/// Life cycle: <see cref="Initialize"/> once at start-up creates the joystick on the lowest UI layer and wraps it;
/// after every scene load the joystick is released, so no steering survives a load.
/// </summary>
public sealed class MoveFeature : BaseFeature, IMoveInputSource
{
    public const string JoystickPath = "UI/JoyStick/FloatingJoystick";

    [Inject] private RuntimeUIFeature _runtimeUI = null!;
    [Inject(Optional = true)] private SceneFeature? _sceneFeature = null;

    private FloatingJoystick? _moveJoystick;
    private JoystickInput? _moveInput;

    public MoveInput? MoveInput => _moveInput;

    public FloatingJoystick? Joystick => _moveJoystick;

    public void Initialize()
    {
        if (_moveInput != null) return;
        var element = _runtimeUI.GenerateUIElement(JoystickPath, UI_Priority.VeryLow);
        _moveJoystick = element?.GetComponentInChildren<FloatingJoystick>();
        if (element == null || _moveJoystick == null)
        {
            Log.Error("[MoveFeature] " + JoystickPath + " has no joystick; the player has no move input");
            return;
        }
        _moveInput = element.AddComponent(new JoystickInput { _joystick = _moveJoystick });
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded += ResetJoystick;
    }

    /// <summary>The move input, the default of every mover that has none assigned.</summary>
    public MoveInput? GetMoveInput() => _moveInput;

    /// <summary>Puts another stick-like input (the autoplayer) in the joystick's place; null gives the joystick back.</summary>
    public void SteerWith(IMoveInput? pointer) => _moveInput?.SteerWith(pointer);

    /// <summary>Lets go of the stick as if the finger had been lifted.</summary>
    public void ResetJoystick() => _moveJoystick?.Release();

    public override void Dispose()
    {
        base.Dispose();
        if (_sceneFeature != null) _sceneFeature.OnSceneLoaded -= ResetJoystick;
    }
}

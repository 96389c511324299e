using System.Numerics;
using Bunkhaven.Engine.Input;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;

namespace Bunkhaven.Game.Services.DevTools;

/// <summary>
/// A cursor picture for screen captures: follows the mouse, is switched by <see cref="EnableCursorKey"/>, and
/// pulses smaller while the primary button is held. Life cycle: Start takes the image; Update follows.
/// </summary>
public sealed class Kel_CursorScript : Component
{
    public Key EnableCursorKey = Key.F2;
    public float ScaleOnTime = 0.5f;
    public float ScaleOffTime = 0.25f;
    public float ScaleRange = 0.7f;
    public Image? cursor;
    public bool enableCursor = true;

    private Vector3 _startScale = Vector3.One;

    protected override void Start()
    {
        cursor ??= GetComponent<Image>();
        if (cursor == null) return;
        enableCursor = cursor.Enabled;
        _startScale = cursor.Transform.LocalScale;
    }

    protected override void Update()
    {
        if (cursor == null) return;
        var input = Host.Input;
        cursor.RectTransform.AnchoredPosition = cursor.RectTransform.ParentRect?.ScreenToLocal(input.MousePosition) ?? input.MousePosition;
        if (input.GetKeyDown(EnableCursorKey))
        {
            enableCursor = !enableCursor;
            cursor.Enabled = enableCursor;
        }
        if (!input.GetMouseButton(0)) return;
        var pulse = Host.Services.Get<TweenRunner>().Sequence();
        pulse.Append(cursor.Transform.TweenScale(_startScale * ScaleRange, ScaleOnTime));
        pulse.Append(cursor.Transform.TweenScale(_startScale, ScaleOffTime));
    }
}

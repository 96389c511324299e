using System.Globalization;
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Engine.Tweening;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Scripting.Events;
using Bunkhaven.Game.Scripting.Tweens;

namespace Bunkhaven.Game.Player.Hud;

/// <summary>
/// A text that pops to show a value: it grows, stays at full size for <see cref="MaxScaleVaitDelay"/>, shrinks away,
/// and gets a short punch as it starts. The grow and shrink presets' durations are speeds (scale units per second).
/// A new pop restarts the animation from where the text is.
/// </summary>
public class TextValueAddFX : Component
{
    private const float PunchStrength = 0.8f;
    private const float PunchSeconds = 0.2f;
    private const int PunchVibrato = 3;

    public string TextBeforeValue = "";
    public string TextAfterValue = "";
    public Text? textBox;
    public float MaxScaleVaitDelay = 0.8f;
    public TweenScaleValues OnTween = new(Vector3.One, 6f, Ease.OutBack);
    public TweenScaleValues OffTween = new(Vector3.Zero, 4f, Ease.InBack);

    public CallbackList OnComplete = new();
    public CallbackList OnStart = new();

    protected bool _isActive;
    private readonly Action _holdThenShrink;
    private readonly Action _end;

    public TextValueAddFX()
    {
        _holdThenShrink = Hold;
        _end = End;
    }

    /// <summary>Whether a pop is showing.</summary>
    public bool IsActive => _isActive;

    public virtual void Activate(string text)
    {
        _isActive = true;
        if (textBox == null) return;
        textBox.Value = TextBeforeValue + text + TextAfterValue;
        Pop(textBox);
    }

    /// <summary>
    /// Pops a whole number: written with the texts around it into a buffer and shown through
    /// <see cref="Text.SetValue(ReadOnlySpan{char})"/>, so a sum popped before ("+10" again) makes no new string.
    /// </summary>
    public virtual void Activate(int value)
    {
        _isActive = true;
        if (textBox == null) return;
        Span<char> text = stackalloc char[MaxWrittenLength];
        if (SpanText.TryWrite(text, $"{TextBeforeValue}{value}{TextAfterValue}", out var written)) textBox.SetValue(text[..written]);
        else textBox.Value = TextBeforeValue + value.ToString(CultureInfo.InvariantCulture) + TextAfterValue;
        Pop(textBox);
    }

    /// <summary>Room for a popped number and the texts around it written in place; longer ones make a string.</summary>
    private const int MaxWrittenLength = 64;

    private void Pop(Text label)
    {
        var target = label.Transform;
        target.KillTweens();
        OnStart.Invoke();
        ScaleBy(target, OnTween).OnComplete(_holdThenShrink);
        target.TweenPunchScale(new Vector3(PunchStrength), PunchSeconds, PunchVibrato, 1f);
    }

    public void Activate(uint value) => Activate(value.ToString(CultureInfo.InvariantCulture));

    public void Activate(ulong value) => Activate(value.ToString(CultureInfo.InvariantCulture));

    public void Activate(float value) => Activate(value.ToString(CultureInfo.InvariantCulture));

    public void Activate(double value) => Activate(value.ToString(CultureInfo.InvariantCulture));

    /// <summary>After the grow: the shrink, delayed by the hold at full size.</summary>
    private void Hold()
    {
        if (textBox == null || textBox.IsDestroyed) return;
        ScaleBy(textBox.Transform, OffTween).SetDelay(MaxScaleVaitDelay).OnComplete(_end);
    }

    private void End()
    {
        _isActive = false;
        OnComplete.Invoke();
    }

    /// <summary>A scale tween to the preset's scale lasting as long as its speed takes to cover the change.</summary>
    private static Tween ScaleBy(Transform target, TweenScaleValues preset)
    {
        var distance = Vector3.Distance(target.LocalScale, preset.Scale);
        var seconds = preset.duration > 0f ? distance / preset.duration : 0f;
        return target.TweenScale(preset.Scale, seconds).SetEase(preset.ease);
    }
}

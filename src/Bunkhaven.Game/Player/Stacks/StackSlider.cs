using System.Globalization;
using Bunkhaven.Engine.UI;
using Bunkhaven.Game.Services.UI.Widgets;

namespace Bunkhaven.Game.Player.Stacks;

/// <summary>
/// The fill gauge of a floor stack: a slider at the stack's count and a "count/capacity" text, refreshed on every
/// add, removal and resize. Life cycle: Awake takes the stack of its object and shows the value; enabling connects
/// to the stack, disabling disconnects.
/// </summary>
public sealed class StackSlider : SmoothSliderBase
{
    public Text? Text;
    public string TextSeparator = "/";

    private StackManager? _stack;
    private Action? _refresh;
    private Action? _expand;
    private string[] _texts = [];

    protected override bool ReferencesIsGood => Slider != null && _stack != null;

    protected override void Awake()
    {
        base.Awake();
        _stack = GetComponent<StackManager>();
        ChangeValue();
    }

    protected override void Connect()
    {
        if (Slider == null || _stack == null) return;
        _refresh ??= ChangeValue;
        _expand ??= Expanded;
        _stack.OnAdded += _refresh;
        _stack.OnRemoved += _refresh;
        _stack.OnExpand += _expand;
    }

    protected override void Disconnect()
    {
        if (Slider == null || _stack == null) return;
        _stack.OnAdded -= _refresh;
        _stack.OnRemoved -= _refresh;
        _stack.OnExpand -= _expand;
    }

    protected override void ConfigurateSlider()
    {
        base.ConfigurateSlider();
        if (Slider != null && _stack != null) Slider.MaxValue = _stack.MaxCapacity;
        ChangeValue();
    }

    public override void ChangeValue()
    {
        if (_stack == null) return;
        if (Slider != null) Slider.Value = _stack.Count;
        if (Text != null) Text.Value = CountText(_stack.Count, _stack.MaxCapacity);
    }

    /// <summary>"count/capacity", each made once per capacity, so a stack filling and emptying all day writes no new text.</summary>
    private string CountText(int count, int capacity)
    {
        if (count < 0 || count > capacity) return string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", count, TextSeparator, capacity);
        if (_texts.Length != capacity + 1) _texts = new string[capacity + 1];
        return _texts[count] ??= string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", count, TextSeparator, capacity);
    }

    private void Expanded()
    {
        ConfigurateSlider();
        ChangeValue();
    }
}

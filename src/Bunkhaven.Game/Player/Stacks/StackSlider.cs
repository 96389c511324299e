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

    /// <summary>The largest capacity whose count texts are all made at once.</summary>
    public const int MostTextsMadeAtOnce = 512;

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

    /// <summary>
    /// "count/capacity". Every count's text of a capacity (up to <see cref="MostTextsMadeAtOnce"/>) is made when the
    /// gauge first shows that capacity (at Awake, then at a resize), so a stack filling and emptying all day, also to
    /// counts it never held before, writes no new text; a larger capacity makes each count's text when first shown.
    /// </summary>
    private string CountText(int count, int capacity)
    {
        if (count < 0 || count > capacity) return Format(count, capacity);
        if (_texts.Length != capacity + 1)
        {
            _texts = new string[capacity + 1];
            if (capacity <= MostTextsMadeAtOnce)
                for (var i = 0; i <= capacity; i++) _texts[i] = Format(i, capacity);
        }
        return _texts[count] ??= Format(count, capacity);
    }

    private string Format(int count, int capacity) => string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", count, TextSeparator, capacity);

    private void Expanded()
    {
        ConfigurateSlider();
        ChangeValue();
    }
}

using System.Text;
using Bunkhaven.Engine.Input;

namespace Bunkhaven.Engine.UI;

/// <summary>
/// A one-line text entry for developer tools. A click focuses it; while focused, typed characters are appended,
/// Backspace removes the last one, Enter raises <see cref="OnSubmit"/> and Escape or a press elsewhere ends the focus.
/// The caret shows as a trailing bar; the placeholder shows while the text is empty and the field is not focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    private string _text = "";

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();

    /// <summary>The label that shows the text.</summary>
    public Text? TextComponent { get; set => Change(ref field, value); }

    public Graphic? Placeholder { get; set => Change(ref field, value); }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int CharacterLimit { get; set => Change(ref field, value); }

    public bool IsFocused { get; private set; }

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
            if (value == _text) return;
            _text = value;
            Refresh();
            OnValueChanged.Invoke(_text);
        }
    }

    public void Focus()
    {
        if (!IsInteractable) return;
        Ui.SetFocus(this);
    }

    public void Unfocus()
    {
        if (IsFocused) Ui.SetFocus(null);
    }

    internal void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Refresh();
    }

    protected override void Awake()
    {
        base.Awake();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    public void OnPointerClick(PointerEventData data) => Focus();

    /// <summary>Applies this frame's typing while focused.</summary>
    internal void ProcessKeys(InputState input)
    {
        if (input.GetKeyDown(Key.Escape))
        {
            Unfocus();
            return;
        }
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var sb = new StringBuilder(_text);
            foreach (var ch in typed)
                if (!char.IsControl(ch)) sb.Append(ch);
            Text = sb.ToString();
        }
        if (input.GetKeyDown(Key.Backspace) && _text.Length > 0) Text = _text[..^1];
        if (input.GetKeyDown(Key.Enter)) OnSubmit.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent != null) TextComponent.Value = IsFocused ? _text + "|" : _text;
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !IsFocused;
    }
}

using Bunkhaven.Engine.Logging;

namespace Bunkhaven.Game.PublisherCore.DataDriven;

/// <summary>
/// An observable value kept in memory. Setting a different value (by the rule of <see cref="DataValueEquality{T}"/>)
/// first tells <see cref="OnValueChanging"/> the new and the current value, then stores the new one, then tells
/// <see cref="OnValueChanged"/>. A throwing handler is logged and ends its own raise; the value is stored all the same.
/// </summary>
public sealed class DataVariable<T>
{
    public delegate void ValueChangedDelegate(T newValue);

    public delegate void ValueChangingDelegate(T newValue, T currValue);

    private T _value = default!;

    public event ValueChangedDelegate? OnValueChanged;

    public event ValueChangingDelegate? OnValueChanging;

    public T Value
    {
        get => _value;
        set
        {
            if (DataValueEquality<T>.AreEqual(_value, value)) return;
            var changing = OnValueChanging;
            if (changing != null)
            {
                try
                {
                    changing(value, _value);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
            _value = value;
            var changed = OnValueChanged;
            if (changed == null) return;
            try
            {
                changed(value);
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }
}

namespace Ostrel.Utility;

/// <summary>The common type of every observable variable, whatever the type of its value.</summary>
[Serializable]
public abstract class Variable
{
}

/// <summary>
/// An observable value with a default: every write goes out through four change events, even a write of the value
/// already held. The first access decides the default: a first read applies it (and notifies), a first write skips it.
/// </summary>
[Serializable]
public class Variable<T> : Variable
{
    /// <summary>The value applied on the first read when nothing was written before.</summary>
    public T defaulValue = default!;

    /// <summary>Whether the first-use rule has run.</summary>
    public bool isInited;

    /// <summary>Raised on every write, without arguments.</summary>
    public event Action? OnValueChanged;

    /// <summary>Raised on every write with the new value.</summary>
    public event Action<T>? OnValueChanged_Ev1;

    /// <summary>Raised on every write with the new and the old value.</summary>
    public event Action<T, T>? OnValueChanged_Ev2;

    /// <summary>Raised by the numeric variables on every write with the new value, the old value and their difference.</summary>
    public event Action<T, T, T>? OnValueChanged_Ev3;

    /// <summary>The current value (the persisted variables keep theirs in the key-value store instead).</summary>
    public T __value = default!;

    /// <summary>The value before the last write.</summary>
    public T __oldValue = default!;

    /// <summary>The value; reading applies the default on first use, writing notifies every watcher.</summary>
    public virtual T value
    {
        get
        {
            CheckInit(true);
            return __value;
        }
        set
        {
            CheckInit(false);
            __oldValue = __value;
            __value = value;
            // Intentionally no equality test: writing the same value again notifies again.
            SendEvents(value, __oldValue);
        }
    }

    /// <summary>Runs the first-use rule once: with <paramref name="isChangeValueToDefault"/> the default is written through <see cref="value"/>.</summary>
    public virtual void CheckInit(bool isChangeValueToDefault)
    {
        if (isInited) return;
        isInited = true;
        if (isChangeValueToDefault) value = defaulValue;
    }

    /// <summary>Raises the change events without a difference, in order; the numeric variables add the difference event.</summary>
    public virtual void SendEvents(T newValue, T oldValue)
    {
        OnValueChanged?.Invoke();
        OnValueChanged_Ev1?.Invoke(newValue);
        OnValueChanged_Ev2?.Invoke(newValue, oldValue);
    }

    /// <summary>Raises the difference event; the numeric variables call it after the other three.</summary>
    protected void SendDeltaEvent(T newValue, T oldValue, T deltaValue) => OnValueChanged_Ev3?.Invoke(newValue, oldValue, deltaValue);
}

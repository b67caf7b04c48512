namespace Shiftbot.Platform;

/// <summary>An ordered list of handlers without arguments, as bound to a button.</summary>
public sealed class UiEvent
{
    readonly List<Action> handlers = new();
    public void AddListener(Action a) => handlers.Add(a);
    public void RemoveListener(Action a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;

    public void Invoke()
    {
        // A handler may change the list (a panel rebinding its buttons); run those present now.
        // The snapshot is rented, so a slider dragged every frame allocates nothing.
        int n = handlers.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action>.Shared.Rent(n);
        handlers.CopyTo(snapshot);
        try { for (int i = 0; i < n; i++) snapshot[i](); }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}

/// <summary>An ordered list of handlers with one argument.</summary>
public sealed class UiEvent<T>
{
    readonly List<Action<T>> handlers = new();
    public void AddListener(Action<T> a) => handlers.Add(a);
    public void RemoveListener(Action<T> a) => handlers.Remove(a);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;

    public void Invoke(T value)
    {
        int n = handlers.Count;
        if (n == 0) return;
        var snapshot = System.Buffers.ArrayPool<Action<T>>.Shared.Rent(n);
        handlers.CopyTo(snapshot);
        try { for (int i = 0; i < n; i++) snapshot[i](value); }
        finally
        {
            Array.Clear(snapshot, 0, n);
            System.Buffers.ArrayPool<Action<T>>.Shared.Return(snapshot);
        }
    }
}

/// <summary>Runs its click handlers when the pointer is pressed and released on it.</summary>
public sealed class Button : Behaviour
{
    public readonly UiEvent onClick = new();
    public bool interactable = true;
    /// <summary>The image tinted while pressed or disabled; found on the same object when unset.</summary>
    public Image? targetGraphic;
    /// <summary>Whether the keyboard's and gamepad's focus stops on it; a button that is a whole
    /// screen's backdrop (an advertisement's poster) is pressed with the pointer only.</summary>
    public bool navigable = true;

    /// <summary>Presses it as a click would: runs its handlers when it is shown and interactable.
    /// Returns whether it did.</summary>
    public bool Press()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        onClick.Invoke();
        return true;
    }
}

/// <summary>A value between min and max, set by dragging along its rectangle.</summary>
public sealed class Slider : Behaviour
{
    float _value;
    public float minValue;
    public float maxValue = 1f;
    public bool interactable = true;
    public readonly UiEvent<float> onValueChanged = new();
    /// <summary>The image whose fill shows the value, and the knob placed along the track.</summary>
    public Image? fillImage;
    public RectTransform? handle;

    public float value
    {
        get => _value;
        set
        {
            float v = MathX.Clamp(value, minValue, maxValue);
            if (v == _value) return;
            _value = v;
            ShowValue();
            onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue => maxValue > minValue ? (_value - minValue) / (maxValue - minValue) : 0f;

    /// <summary>Sets the value without raising the change event.</summary>
    public void SetValueWithoutNotify(float v)
    {
        _value = MathX.Clamp(v, minValue, maxValue);
        ShowValue();
    }

    // The fill always shows the value, however it was set.
    void ShowValue()
    {
        if (fillImage != null) fillImage.fillAmount = normalizedValue;
    }
}

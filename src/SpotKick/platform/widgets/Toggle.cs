namespace SpotKick.Platform.Widgets;

/// <summary>An on/off control. Clicking flips it; in a <see cref="ToggleGroup"/> turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    bool isOnValue;
    ToggleGroup? groupValue;
    Graphic? graphicValue;

    /// <summary>Shown while the toggle is on (a check mark or a highlight).</summary>
    public Graphic? graphic
    {
        get => graphicValue;
        set
        {
            graphicValue = value;
            ShowGraphic();
        }
    }

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => isOnValue;
        set => Set(value, notify: true);
    }

    public ToggleGroup? group
    {
        get => groupValue;
        set
        {
            if (groupValue == value)
                return;
            groupValue?.Unregister(this);
            groupValue = value;
            if (value is not null)
            {
                value.Register(this);
                if (isOnValue)
                    value.NotifyToggleOn(this, notify: true);
            }
        }
    }

    /// <summary>Changes the value without raising <see cref="onValueChanged"/>; the group still turns the others off.</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData data)
    {
        if (isActiveAndEnabled && IsInteractable())
            isOn = !isOn;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowGraphic();
    }

    protected override void OnDestroy() => groupValue?.Unregister(this);

    void Set(bool value, bool notify)
    {
        if (value == isOnValue)
            return;
        // The group keeps one on: the one that is on cannot be switched off directly.
        if (!value && groupValue is { allowSwitchOff: false } g && g.isActiveAndEnabled && !g.AnyOtherOn(this))
            return;
        isOnValue = value;
        if (value && groupValue is not null)
            groupValue.NotifyToggleOn(this, notify);
        ShowGraphic();
        if (notify)
            onValueChanged.Invoke(value);
    }

    internal void SetFromGroup(bool value, bool notify)
    {
        if (value == isOnValue)
            return;
        isOnValue = value;
        ShowGraphic();
        if (notify)
            onValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        if (graphicValue is not null && !graphicValue.isDestroyed)
            graphicValue.enabled = isOnValue;
    }
}

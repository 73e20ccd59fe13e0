using System.Text;
using SpotKick.Platform.Input;

namespace SpotKick.Platform.Widgets;

/// <summary>
/// A one-line text field. Pressing it gives it the keyboard: the characters typed each frame
/// (<see cref="InputSystem.inputString"/>) are appended, Backspace removes the last one (and
/// repeats while held), Return ends the edit, as does pressing anywhere else. The text is shown by
/// <see cref="textComponent"/> (so it is shaped like any label) and the <see cref="placeholder"/>
/// shows while it is empty.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler
{
    const float RepeatDelay = 0.45f;
    const float RepeatInterval = 0.04f;

    string textValue = "";
    float backspaceHeld;
    float nextRepeat = RepeatDelay;
    float repeatClock;

    /// <summary>The label that shows the text; its text is set by the field.</summary>
    public Label? textComponent { get; set; }

    /// <summary>Shown while the text is empty.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Most characters the field takes; 0 for no limit.</summary>
    public int characterLimit { get; set; }

    /// <summary>Seconds per caret blink cycle.</summary>
    public float caretBlinkRate { get; set; } = 1.06f;

    public Rendering.Color32 caretColor { get; set; } = new(40, 40, 40);

    /// <summary>Raised with the new text whenever it changes.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised with the text when the edit ends (Return, or focus moved away).</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    public bool isFocused { get; private set; }

    public string text
    {
        get => textValue;
        set => SetText(value ?? "", notify: true);
    }

    /// <summary>Changes the text without raising <see cref="onValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Gives the field the keyboard.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
            return;
        EventSystem.For(gameObject.engine).SetSelectedGameObject(gameObject);
        Focus();
    }

    /// <summary>Takes the keyboard away and raises <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused)
            return;
        isFocused = false;
        Refresh();
        if (EventSystem.For(gameObject.engine).currentSelectedGameObject == gameObject)
            EventSystem.For(gameObject.engine).SetSelectedGameObject(null);
        onEndEdit.Invoke(textValue);
    }

    public void OnPointerClick(PointerEventData data)
    {
        if (isActiveAndEnabled && IsInteractable())
            Focus();
    }

    protected internal override void OnSelect() => Focus();

    protected internal override void OnDeselect() => DeactivateInputField();

    protected override void Start() => Refresh();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (isFocused && !IsInteractable())
            DeactivateInputField();
        if (isFocused)
            TakeTyping();
        Refresh();
    }

    void Focus()
    {
        if (isFocused || !IsInteractable())
            return;
        isFocused = true;
        repeatClock = gameObject.engine.Time.realtimeSinceStartup;
        Refresh();
    }

    void TakeTyping()
    {
        InputSystem input = gameObject.engine.Input;
        float dt = gameObject.engine.Time.unscaledDeltaTime;
        var edit = new StringBuilder(textValue);
        bool submit = false;
        foreach (Rune r in input.inputString.EnumerateRunes())
        {
            if (r.Value == '\b')
                Backspace(edit);
            else if (r.Value is '\n' or '\r')
                submit = true;
            else if (!Rune.IsControl(r) && (characterLimit <= 0 || CharCount(edit) < characterLimit))
                edit.Append(r.ToString());
        }
        if (input.GetKeyDown(KeyCode.Backspace))
        {
            Backspace(edit);
            backspaceHeld = 0f;
            nextRepeat = RepeatDelay;
        }
        else if (input.GetKey(KeyCode.Backspace))
        {
            backspaceHeld += dt;
            while (backspaceHeld >= nextRepeat)
            {
                Backspace(edit);
                nextRepeat += RepeatInterval;
            }
        }
        if (input.GetKeyDown(KeyCode.Return))
            submit = true;
        SetText(edit.ToString(), notify: true);
        if (submit)
            DeactivateInputField();
    }

    static void Backspace(StringBuilder edit)
    {
        if (edit.Length == 0)
            return;
        int cut = edit.Length - 1;
        if (cut > 0 && char.IsLowSurrogate(edit[cut]) && char.IsHighSurrogate(edit[cut - 1]))
            cut--;
        edit.Length = cut;
    }

    static int CharCount(StringBuilder s)
    {
        int n = 0;
        foreach (Rune _ in s.ToString().EnumerateRunes())
            n++;
        return n;
    }

    void SetText(string value, bool notify)
    {
        if (characterLimit > 0)
        {
            var runes = value.EnumerateRunes().ToArray();
            if (runes.Length > characterLimit)
                value = string.Concat(runes.Take(characterLimit).Select(static r => r.ToString()));
        }
        if (value == textValue)
            return;
        textValue = value;
        Refresh();
        if (notify)
            onValueChanged.Invoke(value);
    }

    void Refresh()
    {
        if (textComponent is not null && !textComponent.isDestroyed)
        {
            textComponent.text = textValue;
            float clock = gameObject.engine.Time.realtimeSinceStartup - repeatClock;
            float rate = MathF.Max(0.05f, caretBlinkRate);
            textComponent.caretVisible = isFocused && clock % rate < rate * 0.5f;
            textComponent.caretColor = caretColor;
        }
        if (placeholder is not null && !placeholder.isDestroyed)
            placeholder.enabled = textValue.Length == 0;
    }
}

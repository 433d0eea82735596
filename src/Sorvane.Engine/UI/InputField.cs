namespace Sorvane.Engine.UI;

/// <summary>
/// A one-line text entry. Characters arrive through <see cref="InsertChar"/> (the host feeds typed text
/// to the focused field); <see cref="EndEdit"/> fires whenever editing ends: on submit, on a tap
/// elsewhere, when another field takes focus, or when the field is hidden.
/// </summary>
public sealed class InputField : Selectable
{
    private string text = "";
    private int characterLimit;
    private int caret;

    /// <summary>Raised with the text after every change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when editing ends.</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text (never null), cut to <see cref="CharacterLimit"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>Most characters (UTF-16 units) the text may hold; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    /// <summary>Shown greyed while the text is empty.</summary>
    public string Placeholder { get; set; } = "";

    /// <summary>Accepts or rejects each typed character; null accepts all (control characters never are).</summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>Whether typed characters go to this field.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>Where the next character goes, 0..Text.Length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Sets the text without raising <see cref="ValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Takes the keyboard focus (the previous field ends its edit); the caret goes to the end.</summary>
    /// <returns>Whether the field is focused now.</returns>
    public bool Focus()
    {
        if (!IsInteractive)
        {
            return false;
        }

        Runtime.Input.SetFocus(this);
        caret = text.Length;
        return true;
    }

    /// <summary>Types one character at the caret, unless the filter, the limit or a control character stops it.</summary>
    /// <returns>Whether the character went in.</returns>
    public bool InsertChar(char c)
    {
        if (!IsInteractive || char.IsControl(c) || (CharacterFilter is { } filter && !filter(c)))
        {
            return false;
        }

        if (characterLimit > 0 && text.Length >= characterLimit)
        {
            return false;
        }

        var at = Math.Clamp(caret, 0, text.Length);
        text = text.Insert(at, c.ToString());
        caret = at + 1;
        ValueChanged?.Invoke(text);
        return true;
    }

    /// <summary>Deletes the character before the caret.</summary>
    /// <returns>Whether one was deleted.</returns>
    public bool Backspace()
    {
        if (!IsInteractive || caret <= 0 || text.Length == 0)
        {
            return false;
        }

        var at = Math.Clamp(caret, 1, text.Length);
        text = text.Remove(at - 1, 1);
        caret = at - 1;
        ValueChanged?.Invoke(text);
        return true;
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters.</summary>
    public void MoveCaret(int delta) => CaretPosition = caret + delta;

    /// <summary>Ends editing (Enter): the field loses focus and <see cref="EndEdit"/> fires.</summary>
    public void Submit() => Runtime.RunDeferred(() =>
    {
        if (IsFocused)
        {
            Runtime.Input.ClearFocus();
        }
        else if (IsInteractive)
        {
            EndEdit?.Invoke(text);
        }
    });

    internal void RaiseEndEdit() => EndEdit?.Invoke(text);

    /// <inheritdoc />
    protected override void OnDisable()
    {
        if (IsFocused)
        {
            Runtime.Input.ClearFocus();
        }
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit)
        {
            value = value[..characterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        caret = Math.Clamp(caret, 0, text.Length);
        if (notify)
        {
            ValueChanged?.Invoke(text);
        }
    }
}

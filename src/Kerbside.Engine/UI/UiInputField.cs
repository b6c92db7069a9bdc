using Kerbside.Engine.Core;

namespace Kerbside.Engine.UI;

/// <summary>
/// A one-line text entry. Typing and pasting insert at the caret, drop control characters and
/// stop at <see cref="CharacterLimit"/>. <see cref="ValueChanged"/> follows every change of the
/// text; <see cref="EndEdit"/> fires when the field loses focus.
/// </summary>
public sealed class UiInputField : Component
{
    private string text = "";
    private int caret;
    private int characterLimit;
    private bool focused;
    private bool interactable = true;

    /// <summary>The text; setting it applies the character limit and notifies when it changes.</summary>
    public string Text
    {
        get => text;
        set
        {
            SetText(Clean(value ?? ""), notify: true);
            caret = text.Length;
        }
    }

    /// <summary>The most characters the field holds; 0 for no limit. Lowering it cuts the text.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            if (characterLimit > 0 && text.Length > characterLimit) Text = text;
        }
    }

    /// <summary>A field that is not interactable takes no focus and no typing.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) Blur();
        }
    }

    /// <summary>True while the field takes the keyboard.</summary>
    public bool IsFocused => focused;

    /// <summary>Where typing inserts, 0 (before the first character) to the text's length.</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>Raised with the new text after each change.</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the text when editing ends (focus lost).</summary>
    public event Action<string>? EndEdit;

    /// <summary>Optional label that shows the text.</summary>
    public UiText? TextLabel { get; set; }

    /// <summary>Optional label shown instead while the text is empty.</summary>
    public UiText? Placeholder { get; set; }

    /// <summary>True when the player can use the field now.</summary>
    public bool IsUsable => interactable && IsActiveAndEnabled;

    protected internal override void OnCreate() => UpdateLabels();

    /// <summary>Takes the keyboard, caret at the end; false when the field cannot be used.</summary>
    public bool Focus()
    {
        if (!IsUsable) return false;
        if (focused) return true;
        focused = true;
        caret = text.Length;
        Runtime.UiEvents.NotifyFocused(this);
        return true;
    }

    /// <summary>Gives up the keyboard and reports the finished text.</summary>
    public void Blur()
    {
        if (!focused) return;
        focused = false;
        Runtime.UiEvents.NotifyBlurred(this);
        Raise(EndEdit, text, nameof(EndEdit));
    }

    /// <summary>
    /// When set, only characters it accepts are typed or pasted (a surrogate pair, an emoji, is
    /// offered as its two halves and goes only if both are accepted); the rest are refused.
    /// </summary>
    public Func<char, bool>? CharacterFilter { get; set; }

    /// <summary>Inserts typed text at the caret, as far as the limit allows.</summary>
    public void TypeText(string typed)
    {
        if (!IsUsable || string.IsNullOrEmpty(typed)) return;
        var clean = Clean(typed);
        if (CharacterFilter != null) clean = Filter(clean, CharacterFilter);
        if (characterLimit > 0) clean = Cut(clean, characterLimit - text.Length);
        if (clean.Length == 0) return;
        int at = caret;
        SetText(text.Insert(at, clean), notify: true);
        caret = at + clean.Length;
    }

    /// <summary>Pasting inserts like typing: control characters (line breaks too) dropped, limit kept.</summary>
    public void Paste(string clipboard) => TypeText(clipboard);

    /// <summary>Deletes the character before the caret.</summary>
    public void Backspace()
    {
        if (!IsUsable || caret == 0) return;
        int n = caret >= 2 && char.IsSurrogatePair(text[caret - 2], text[caret - 1]) ? 2 : 1;
        int at = caret - n;
        SetText(text.Remove(at, n), notify: true);
        caret = at;
    }

    /// <summary>Deletes the character after the caret.</summary>
    public void Delete()
    {
        if (!IsUsable || caret >= text.Length) return;
        int n = caret + 1 < text.Length && char.IsSurrogatePair(text[caret], text[caret + 1]) ? 2 : 1;
        SetText(text.Remove(caret, n), notify: true);
    }

    /// <summary>Moves the caret by <paramref name="delta"/> characters, staying within the text.</summary>
    public void MoveCaret(int delta) => CaretPosition = caret + delta;

    private void SetText(string value, bool notify)
    {
        if (characterLimit > 0) value = Cut(value, characterLimit);
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        UpdateLabels();
        if (notify) Raise(ValueChanged, text, nameof(ValueChanged));
    }

    private void UpdateLabels()
    {
        if (TextLabel != null) TextLabel.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    private void Raise(Action<string>? handlers, string value, string what)
    {
        if (handlers == null) return;
        var rt = Object?.Scene?.Runtime;
        if (rt == null) handlers(value);
        else rt.Guard(this, () => handlers(value), what);
    }

    private static string Clean(string s)
    {
        foreach (char c in s)
            if (char.IsControl(c)) return string.Concat(s.Where(ch => !char.IsControl(ch)));
        return s;
    }

    private static string Filter(string s, Func<char, bool> accept)
    {
        var kept = new System.Text.StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (char.IsSurrogatePair(s, i))
            {
                if (accept(s[i]) && accept(s[i + 1])) kept.Append(s, i, 2);
                i++;
            }
            else if (accept(s[i])) kept.Append(s[i]);
        }
        return kept.ToString();
    }

    /// <summary>The first <paramref name="room"/> characters, never splitting a surrogate pair.</summary>
    private static string Cut(string s, int room)
    {
        if (room <= 0) return "";
        if (s.Length <= room) return s;
        if (char.IsHighSurrogate(s[room - 1])) room--;
        return s[..room];
    }
}

using System.Text;
using Tabbix.Platform.Input;
using Tabbix.Platform.Scenes;

namespace Tabbix.Platform.UI;

/// <summary>
/// A single-line text field. A click focuses it (a press anywhere else unfocuses it); while
/// focused it takes typed characters, backspace and delete (repeating while held), the arrow,
/// home and end keys, and pasted text (newlines and control characters dropped, cut to the
/// character limit). <see cref="OnValueChanged"/> is raised once for every change of the text,
/// with the new text; an edit that changes nothing raises nothing. Put it on an object with a
/// background picture; <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/>
/// shows while it is empty and unfocused.
/// </summary>
public sealed class InputField : Component, IPressHandler
{
    const float RepeatDelay = 0.45f, RepeatInterval = 0.04f;

    readonly StringBuilder edit = new();
    string text = "";
    int caret;
    Key heldKey;
    float heldTime, repeatTimer;
    float blink;

    /// <summary>Raised with the new text after every change (typing, deleting, pasting, or setting <see cref="Text"/>).</summary>
    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised with the text when editing ends (Enter, or focus moving away).</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    public Text? TextComponent { get; set; }
    public Text? Placeholder { get; set; }

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool Interactable { get; set; } = true;

    /// <summary>The keyboard and gamepad focus may land on it; pressed there, it takes the keyboard.</summary>
    public bool Navigable { get; set; } = true;

    public bool IsFocused => Engine.Ui.Focused == this;

    /// <summary>Caret position: the number of characters before it.</summary>
    public int CaretPosition => caret;

    /// <summary>The field's text; setting a different text raises <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set
        {
            if (!SetTextWithoutNotify(value)) return;
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>Sets the text without raising the event; returns true when it changed. The limit applies.</summary>
    public bool SetTextWithoutNotify(string? value)
    {
        value ??= "";
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        if (string.Equals(value, text, StringComparison.Ordinal)) return false;
        text = value;
        caret = Math.Min(caret, text.Length);
        if (IsFocused) caret = text.Length;
        Refresh();
        return true;
    }

    /// <summary>Gives the field the keyboard (the caret goes to the end).</summary>
    public void Focus()
    {
        if (!Interactable) return;
        Engine.Ui.SetFocus(this);
        caret = text.Length;
        blink = 0;
    }

    public void Unfocus()
    {
        if (IsFocused) Engine.Ui.SetFocus(null);
    }

    bool IPressHandler.AcceptsPress => Interactable && IsActiveAndEnabled && UiSystem.GroupsInteractable(GameObject);
    void IPressHandler.SetHovered(bool hovered) { }
    void IPressHandler.Activate() => Focus();
    void IPressHandler.PressBegan() { }
    void IPressHandler.PressEnded(bool click) { if (click) Focus(); }

    internal void FocusLost()
    {
        heldKey = Key.None;
        Refresh();
        OnEndEdit.Invoke(text);
    }

    /// <summary>Applies this frame's keyboard input (the interface system calls it for the focused field).</summary>
    internal void ProcessKeys(InputState input, float dt)
    {
        blink += dt;
        var typed = input.TypedCharacters;
        for (int i = 0; i < typed.Count; i++)
        {
            char c = typed[i];
            if (c == '\b') Backspace();
            else if (c == '\n' || c == '\r') { Unfocus(); return; }
            else if (!char.IsControl(c)) Insert(c);
        }
        if (!string.IsNullOrEmpty(input.PastedText)) Paste(input.PastedText);

        if (input.WasKeyPressed(Key.Enter) || input.WasKeyPressed(Key.KeypadEnter)) { Unfocus(); return; }
        HandleKey(input, Key.Backspace, dt);
        HandleKey(input, Key.Delete, dt);
        HandleKey(input, Key.Left, dt);
        HandleKey(input, Key.Right, dt);
        if (input.WasKeyPressed(Key.Home)) { caret = 0; blink = 0; }
        if (input.WasKeyPressed(Key.End)) { caret = text.Length; blink = 0; }
        if (heldKey != Key.None && !input.IsKeyDown(heldKey)) heldKey = Key.None;
        UpdateCaretLook();
    }

    // A key acts when pressed and then repeats while it is held.
    void HandleKey(InputState input, Key key, float dt)
    {
        if (input.WasKeyPressed(key))
        {
            heldKey = key;
            heldTime = 0;
            repeatTimer = 0;
            Act(key);
            return;
        }
        if (heldKey != key || !input.IsKeyDown(key)) return;
        heldTime += dt;
        if (heldTime < RepeatDelay) return;
        repeatTimer += dt;
        while (repeatTimer >= RepeatInterval)
        {
            repeatTimer -= RepeatInterval;
            Act(key);
        }
    }

    void Act(Key key)
    {
        blink = 0;
        switch (key)
        {
            case Key.Backspace: Backspace(); break;
            case Key.Delete:
                if (caret < text.Length) Change(text.Remove(caret, 1), caret);
                break;
            case Key.Left: caret = Math.Max(0, caret - 1); break;
            case Key.Right: caret = Math.Min(text.Length, caret + 1); break;
        }
    }

    void Backspace()
    {
        if (caret == 0) return;
        int remove = caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : 1;
        Change(text.Remove(caret - remove, remove), caret - remove);
    }

    void Insert(char c)
    {
        if (CharacterLimit > 0 && text.Length >= CharacterLimit) return;
        Change(text.Insert(caret, c.ToString()), caret + 1);
    }

    void Paste(string pasted)
    {
        edit.Clear();
        foreach (char c in pasted)
            if (!char.IsControl(c)) edit.Append(c);
        if (CharacterLimit > 0) edit.Length = Math.Min(edit.Length, Math.Max(0, CharacterLimit - text.Length));
        if (edit.Length == 0) return;
        string insert = edit.ToString();
        Change(text.Insert(caret, insert), caret + insert.Length);
    }

    void Change(string newText, int newCaret)
    {
        blink = 0;
        caret = Math.Clamp(newCaret, 0, newText.Length);
        if (string.Equals(newText, text, StringComparison.Ordinal)) return;
        text = newText;
        Refresh();
        OnValueChanged.Invoke(text);
    }

    void Refresh()
    {
        if (TextComponent is not null) TextComponent.Value = text;
        if (Placeholder is not null) Placeholder.GameObject.SetActive(text.Length == 0 && !IsFocused);
        UpdateCaretLook();
    }

    void UpdateCaretLook()
    {
        if (TextComponent is null) return;
        bool show = IsFocused && (blink % 1.0f) < 0.55f;
        TextComponent.CaretIndex = show ? CaretInCodepoints() : -1;
        KeepCaretInView();
    }

    /// <summary>Where the caret is drawn, canvas units from the left edge of the text's box (after scrolling).</summary>
    public float CaretOffset { get; private set; }

    /// <summary>
    /// Scrolls a text wider than its box (at the smallest font size it may shrink to) just far
    /// enough that the caret stays inside the box; a text that fits is not scrolled. Allocation-free.
    /// </summary>
    void KeepCaretInView()
    {
        var t = TextComponent!;
        var rect = t.GetComponent<RectTransform>();
        if (rect is null) return;
        var box = rect.Rect.Size;
        t.EnsureLayout(box);
        float size = t.AppliedFontSize;
        var font = Engine.Ui.Font;
        float before = 0, full = 0;
        for (int i = 0; i < text.Length; i++)
        {
            float advance = font.AdvanceEm(text[i]) * size;
            if (i < caret) before += advance;
            full += advance;
        }
        // The caret is drawn a little right of its letter; keep that inside too.
        float room = MathF.Max(0, box.X - MathF.Max(3f, size * 0.15f));
        float scroll = t.ScrollX;
        if (full <= room) scroll = 0;
        else
        {
            if (before - scroll > room) scroll = before - room;
            if (before - scroll < 0) scroll = before;
            scroll = Math.Clamp(scroll, 0, full - room);
        }
        t.ScrollX = scroll;
        CaretOffset = before - scroll;
    }

    int CaretInCodepoints()
    {
        int n = 0;
        for (int i = 0; i < caret && i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            n++;
        }
        return n;
    }

    protected internal override void Start() => Refresh();

    protected internal override void OnEnable() => Engine.Ui.InvalidateHits();

    protected internal override void OnDisable()
    {
        Engine.Ui.InvalidateHits();
        Unfocus();
    }
}

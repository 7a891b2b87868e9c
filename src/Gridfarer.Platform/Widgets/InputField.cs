using System.Text;

namespace Gridfarer.Platform;

public enum LineType { SingleLine, MultiLineSubmit, MultiLineNewline }
public enum ContentType { Standard, IntegerNumber, DecimalNumber, Alphanumeric, Name }

/// <summary>
/// Text typed by the player while the field has focus (a press gives it focus, a press elsewhere takes it
/// away). Each typed character passes the content type, then <see cref="onValidateInput"/> (answer '\0' to
/// refuse it), then the length cap. Enter ends a single-line edit; Ctrl+V pastes, at most <see cref="PasteLimit"/>
/// characters of the clipboard.
/// </summary>
public class InputField : Selectable, ISelectHandler, IDeselectHandler, IPointerClickHandler
{
    private string _text = "";

    public Text? textComponent { get; set; }
    public Graphic? placeholder { get; set; }
    public int characterLimit { get; set; }
    public LineType lineType { get; set; } = LineType.SingleLine;
    public ContentType contentType { get; set; } = ContentType.Standard;
    public bool readOnly { get; set; }
    /// <summary>Whether a character refused at the end of the text ends the insert, for a validator that takes nothing there after its first no.</summary>
    public bool stopAtRefusal { get; set; }
    /// <summary>Given the text so far, the insert position and the typed character; answers the character to insert or '\0'.</summary>
    public Func<string, int, char, char>? onValidateInput { get; set; }
    public ActionEvent<string> onValueChanged { get; } = new();
    public ActionEvent<string> onEndEdit { get; } = new();
    public ActionEvent<string> onSubmit { get; } = new();
    public bool isFocused { get; private set; }
    public bool multiLine => lineType != LineType.SingleLine;

    public string text
    {
        get => _text;
        set => SetText(value ?? "", notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? "", notify: false);

    /// <summary>Where typed text goes in, counted in characters from the start; a new text puts it at the end.</summary>
    public int caretPosition
    {
        get => _caret;
        set
        {
            _caret = Math.Clamp(value, 0, _text.Length);
            if (_caret > 0 && _caret < _text.Length && char.IsLowSurrogate(_text[_caret])) _caret--;
            Show();
        }
    }

    private void SetText(string value, bool notify, int caret = -1)
    {
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..CutAt(value, characterLimit)];
        if (value == _text) { Show(); return; }
        _text = value;
        // Set before the listeners hear of the text, so one that moves the caret has the last word.
        caretPosition = caret < 0 ? value.Length : caret;
        if (notify) onValueChanged.Invoke(value);
    }

    /// <summary>Seconds the caret stays on, then off.</summary>
    public const float CaretBlink = 0.5f;

    private bool _caretShown;
    private int _caret;

    private void Show()
    {
        if (textComponent != null)
        {
            textComponent.supportRichText = false;
            textComponent.text = _text;
            // A bar the text draws over itself, so the glyphs stay where they are while it blinks.
            textComponent.caretIndex = _caretShown ? _caret : -1;
        }
        if (placeholder != null) placeholder.enabled = _text.Length == 0 && !isFocused;
    }

    private void UpdateCaret()
    {
        bool shown = isFocused && !readOnly && (int)(Time.unscaledTime / CaretBlink) % 2 == 0;
        if (shown == _caretShown) return;
        _caretShown = shown;
        Show();
    }

    protected override void Start() => Show();

    public void ActivateInputField()
    {
        if (!IsInteractable()) return;
        scene.Events.SetSelected(sceneObject);
    }

    public void DeactivateInputField()
    {
        if (scene.Events.currentSelected == sceneObject) scene.Events.SetSelected(null);
    }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        isFocused = true;
        UpdateCaret();
    }

    public void OnDeselect()
    {
        if (!isFocused) return;
        isFocused = false;
        UpdateCaret();
        Show();
        onEndEdit.Invoke(_text);
    }

    public void OnPointerClick(PointerEventData e) => ActivateInputField();

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        UpdateCaret();
        if (!isFocused || readOnly) return;
        InputState input = scene.Input;
        // Held, or tapped together with the other key within one frame.
        bool ctrl = input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl)
            || input.GetKeyDown(KeyCode.LeftControl) || input.GetKeyDown(KeyCode.RightControl);
        if (ctrl && input.GetKeyDown(KeyCode.V)) Insert(Bounded(Clipboard.Text));
        string typed = input.TypedText;
        if (typed.Length > 0 && !ctrl) Insert(typed);
        if (input.GetKeyDown(KeyCode.Backspace) && _caret > 0)
        {
            int cut = _caret >= 2 && char.IsLowSurrogate(_text[_caret - 1]) ? 2 : 1;
            SetText(_text.Remove(_caret - cut, cut), notify: true, _caret - cut);
        }
        if (input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.KeypadEnter))
        {
            if (lineType == LineType.MultiLineNewline) Insert("\n");
            else
            {
                onSubmit.Invoke(_text);
                DeactivateInputField();
            }
        }
        if (input.GetKeyDown(KeyCode.Escape)) DeactivateInputField();
    }

    /// <summary>
    /// Inserts characters at the caret as if typed, each through the validators and the length cap. Typed and
    /// pasted text both come through here, so a field that shapes what is appended overrides it.
    /// </summary>
    public virtual void Insert(string chars)
    {
        if (string.IsNullOrEmpty(chars)) return;
        var sb = new StringBuilder(_text[.._caret]);
        string tail = _text[_caret..];
        // The text for the validator, built again only after a character was taken.
        string? soFar = null;
        foreach (char raw in chars)
        {
            char ch = raw;
            if (ch == '\r') continue;
            if (ch == '\n' && lineType != LineType.MultiLineNewline) continue;
            if (characterLimit > 0 && sb.Length + tail.Length + (char.IsHighSurrogate(ch) ? 2 : 1) > characterLimit) break;
            ch = ValidateByType(sb, ch);
            if (ch != '\0' && onValidateInput != null) ch = onValidateInput(soFar ??= sb.ToString() + tail, sb.Length, ch);
            if (ch == '\0')
            {
                if (stopAtRefusal && tail.Length == 0) break;
                continue;
            }
            sb.Append(ch);
            soFar = null;
        }
        int caret = sb.Length;
        SetText(sb.Append(tail).ToString(), notify: true, caret);
    }

    /// <summary>
    /// Characters of a paste the field is offered. No text a player means to paste comes near it; a clipboard of
    /// megabytes would cost the window seconds through the per-character checks.
    /// </summary>
    public const int PasteLimit = 64 * 1024;

    /// <summary>The clipboard's text cut to <see cref="PasteLimit"/> characters.</summary>
    public static string Bounded(string pasted) => pasted.Length > PasteLimit ? pasted[..CutAt(pasted, PasteLimit)] : pasted;

    /// <summary>The length to keep under the cap without splitting a character written as two UTF-16 units.</summary>
    private static int CutAt(string value, int limit) => char.IsHighSurrogate(value[limit - 1]) ? limit - 1 : limit;

    private char ValidateByType(StringBuilder sb, char ch)
    {
        switch (contentType)
        {
            case ContentType.IntegerNumber:
                if (ch is >= '0' and <= '9') return ch;
                return ch == '-' && sb.Length == 0 ? ch : '\0';
            case ContentType.DecimalNumber:
                if (ch is >= '0' and <= '9') return ch;
                if (ch == '.' && sb.ToString().IndexOf('.') < 0) return ch;
                return ch == '-' && sb.Length == 0 ? ch : '\0';
            case ContentType.Alphanumeric:
                return ch is >= '0' and <= '9' or >= 'a' and <= 'z' or >= 'A' and <= 'Z' ? ch : '\0';
            case ContentType.Name:
                return char.IsLetter(ch) || ch == ' ' ? ch : '\0';
            default:
                return ch;
        }
    }
}

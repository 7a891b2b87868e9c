using System.Text;
using Gridfarer.Framework;
using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The puzzle typed or pasted as nine lines of nine digits, '0' for an empty cell. The field takes digits and
/// line breaks only (any other character becomes '0'), stops at nine line breaks, and breaks a line that grows
/// past nine characters; the confirm string is the 81 digits of the nine lines, each padded with '0'.
/// </summary>
public sealed class TextCustomerInputScript : Component
{
    public const int MaxCharacters = 2000;
    public const int Rows = 9;
    public const int RowLength = 9;
    /// <summary>Nine lines of nine and the eight breaks between them, in bytes.</summary>
    public const int FullTextBytes = Rows * RowLength + Rows - 1;

    public InputField? inputFiled;
    /// <summary>The box behind the text, painted in the same-value shade of the theme.</summary>
    public Image? background;
    public readonly List<string> lines = new();
    public readonly StringBuilder mergeBuilder = new();
    public bool _valueDirty;
    /// <summary>Set while the re-flow writes the field, so that write is not re-flowed again.</summary>
    public bool _skinValueChange;

    protected override void Awake()
    {
        inputFiled ??= GetComponentInChildren<InputField>(includeInactive: true);
        if (inputFiled != null)
        {
            inputFiled.characterLimit = MaxCharacters;
            inputFiled.lineType = LineType.MultiLineNewline;
            inputFiled.contentType = ContentType.Standard;
            inputFiled.onValidateInput = MyValidate;
            // A refusal means nine line breaks: nothing after it can be taken either.
            inputFiled.stopAtRefusal = true;
            inputFiled.onValueChanged.AddListener(onValueChange);
        }
        EventDispatcher.AddEventListener(UIEventType.COLOR_SETTING_CHANGE_STAGE2, args =>
        {
            if (!IsDestroyed) setColor(args);
        });
        setColor(null);
    }

    public string InputTextStr
    {
        get => inputFiled?.text ?? "";
        set
        {
            if (inputFiled != null) inputFiled.text = value ?? "";
        }
    }

    public void setColor(object[]? args)
    {
        if (background != null) background.color = GlobalConstants.SAME_VALUE_GRAY;
    }

    /// <summary>The character to insert at <paramref name="charIndex"/>, or '\0' to refuse it.</summary>
    public static char MyValidate(string text, int charIndex, char addedChar)
    {
        bool atEnd = charIndex >= text.Length;
        int breaks = getLineCount(text);
        if (atEnd && breaks >= Rows) return '\0';
        if (addedChar is >= '0' and <= '9') return addedChar;
        if (addedChar == '\n') return breaks >= Rows ? '\0' : addedChar;
        if (addedChar == '\r') return '\0';
        return '0';
    }

    /// <summary>The number of line breaks in the text.</summary>
    public static int getLineCount(string text)
    {
        int n = 0;
        foreach (char c in text)
        {
            if (c == '\n') n++;
        }
        return n;
    }

    /// <summary>Breaks every line longer than nine characters; a full puzzle gets a final break that ends the typing.</summary>
    public void onValueChange(string text)
    {
        if (_skinValueChange || inputFiled == null) return;
        string? flowed = Reflow(text, out int caret);
        if (flowed == null) return;
        _skinValueChange = true;
        try
        {
            inputFiled.text = flowed;
            inputFiled.caretPosition = caret;
        }
        finally
        {
            _skinValueChange = false;
        }
    }

    /// <summary>The text with a break before every tenth character of a line; null when none was needed.</summary>
    public static string? Reflow(string text) => Reflow(text, out _);

    /// <summary>
    /// The re-flow, with where the caret goes: just after the last character that was moved to a new line
    /// (its place in the text as it was, plus its break and itself).
    /// </summary>
    public static string? Reflow(string text, out int caret)
    {
        var flowed = new StringBuilder(text.Length + Rows);
        int sinceBreak = 0;
        bool inserted = false;
        caret = text.Length;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                flowed.Append(c);
                sinceBreak = 0;
                continue;
            }
            if (sinceBreak == RowLength)
            {
                flowed.Append('\n');
                inserted = true;
                sinceBreak = 0;
                caret = i + 2;
            }
            flowed.Append(c);
            sinceBreak++;
        }
        if (!inserted) return null;
        if (Encoding.UTF8.GetByteCount(flowed.ToString()) == FullTextBytes && flowed[^1] != '\n') flowed.Append('\n');
        return flowed.ToString();
    }

    /// <summary>The 81 characters for the editor: lines 0 to 8 (a missing one empty), each padded with '0' to nine.</summary>
    public string getConfirmString() => ConfirmOf(InputTextStr, lines, mergeBuilder);

    /// <summary>Fills every empty place of the nine lines with '0'.</summary>
    public void fillZero() => InputTextStr = ZeroFilledOf(InputTextStr, lines, mergeBuilder);

    public static string ConfirmOf(string text) => ConfirmOf(text, new List<string>(Rows), new StringBuilder());

    public static string ZeroFilledOf(string text) => ZeroFilledOf(text, new List<string>(Rows), new StringBuilder());

    private static string ConfirmOf(string text, List<string> lines, StringBuilder merged)
    {
        SplitLines(text, lines);
        merged.Clear();
        foreach (string line in lines) merged.Append(line);
        return merged.ToString();
    }

    private static string ZeroFilledOf(string text, List<string> lines, StringBuilder merged)
    {
        SplitLines(text, lines);
        merged.Clear();
        foreach (string line in lines) merged.Append(line).Append('\n');
        return merged.ToString();
    }

    private static void SplitLines(string text, List<string> lines)
    {
        lines.Clear();
        string[] parts = text.Split('\n');
        for (int i = 0; i < Rows; i++) lines.Add((i < parts.Length ? parts[i] : "").PadRight(RowLength, '0'));
    }
}

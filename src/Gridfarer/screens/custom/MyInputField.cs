using Gridfarer.Platform;

namespace Gridfarer.Screens;

/// <summary>
/// The puzzle text field: from appended text (typed or pasted) that holds a run of 81 digits it takes just
/// the first such run, so a puzzle pasted with words around it lands whole; any other text is appended as
/// it is, each character through the field's check.
/// </summary>
public sealed class MyInputField : InputField
{
    public override void Insert(string chars) => base.Insert(Append(chars));

    /// <summary>What appending <paramref name="chars"/> adds: the first run of 81 digits, or the text itself.</summary>
    public static string Append(string chars)
    {
        if (string.IsNullOrEmpty(chars)) return chars;
        int run = 0;
        for (int i = 0; i < chars.Length; i++)
        {
            run = chars[i] is >= '0' and <= '9' ? run + 1 : 0;
            if (run == Model.Sudoku2.LENGTH) return chars.Substring(i - run + 1, run);
        }
        return chars;
    }
}

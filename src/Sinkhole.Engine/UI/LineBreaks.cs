namespace Sinkhole.Engine.UI;

/// <summary>
/// Where a line of text may end: at a space, and between any two CJK characters, except that no line begins with
/// closing punctuation (。，！？」） and the like) and none ends with opening punctuation (「（ and the like): such a
/// mark stays with the character it belongs to, and that character moves to the next line with it.
/// </summary>
public static class LineBreaks
{
    private const string NoLineStart = "。，、．！？：；」』）】〉》〕］｝…‥～ー・”’)]},.!?:;%";
    private const string NoLineEnd = "「『（【〈《〔［｛“‘([{";

    /// <summary>Whether a new line may start at <paramref name="index"/> (the text before it ends a line).</summary>
    public static bool CanBreakBefore(string text, int index)
    {
        if (index <= 0) return false;
        if (index >= text.Length) return true;
        var before = text[index - 1];
        var after = text[index];
        if (NoLineStart.Contains(after) || NoLineEnd.Contains(before)) return false;
        return before == ' ' || IsWide(after) || IsWide(before);
    }

    /// <summary>CJK and other wide characters, which break between each other without spaces.</summary>
    public static bool IsWide(char ch) => ch >= 0x2E80;
}

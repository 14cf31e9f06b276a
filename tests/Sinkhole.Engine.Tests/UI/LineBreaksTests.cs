using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Tests.UI;

public sealed class LineBreaksTests
{
    [Theory]
    [InlineData("Win level", 4, true)]          // after a space
    [InlineData("Win level", 2, false)]         // inside a word
    [InlineData("进度已经保存", 2, true)]         // between two CJK characters
    [InlineData("要退出吗？进度", 4, false)]      // never before ？
    [InlineData("要退出吗？进度", 5, true)]       // after it
    [InlineData("好的。", 2, false)]             // never before 。
    [InlineData("好，走", 1, false)]             // never before ，
    [InlineData("说「好」吧", 2, false)]          // never after 「
    [InlineData("说「好」吧", 3, false)]          // never before 」
    [InlineData("说「好」吧", 4, true)]
    [InlineData("第（一）关", 3, false)]          // never before ）
    [InlineData("abc", 3, true)]                // the end of the text
    public void A_line_never_begins_with_closing_or_ends_with_opening_punctuation(string text, int index, bool allowed) =>
        Assert.Equal(allowed, LineBreaks.CanBreakBefore(text, index));
}

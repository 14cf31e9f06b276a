/*
 * Holds the texts for a start that cannot go on, with one factory for each cause;
 * StartupProblemScene lays out the two headings and the message as they are given here.
 */
using Sinkhole.Engine.Platform;

namespace Sinkhole.Content.Scenes;

/// <summary>Why the game cannot start, as the plain problem screen and the terminal say it.</summary>
public sealed record StartupProblem(string Heading, string HeadingChinese, string Message)
{
    public static StartupProblem BadContent(string message) =>
        new("The game cannot start: its content is damaged", "游戏无法启动：内容文件有误", message);

    public static StartupProblem AlreadyRunning(string dataFolder) =>
        new("Sinkhole is already running", "游戏已在运行",
            $"Another copy of the game is using the data folder {dataFolder}. Switch to that window, or close it first.\n\n" +
            $"另一个游戏窗口正在使用数据文件夹 {dataFolder}。请切换到那个窗口，或先将它关闭。");

    /// <summary>
    /// The message is the problem's own description, a blank line, then a Chinese text joined from
    /// the folder, the fault and a closing part.
    /// </summary>
    public static StartupProblem UnusableDataFolder(DataFolderProblem problem)
    {
        var folder = problem.Folder.Length > 0 ? $"数据文件夹 {problem.Folder}（来自 {problem.Origin}）" : "";
        // The NoHome text names no folder and ends in a comma, because its tail finishes the same
        // sentence; the others end in a full stop and the tail starts a new one.
        var chinese = problem.Fault switch
        {
            DataFolderFault.NoHome => "找不到可以存放存档的数据文件夹（没有主文件夹，未设置 HOME），",
            DataFolderFault.NotText => $"{folder}的名称里有不是 UTF-8 文字的字节，游戏会用到另一个文件夹。",
            DataFolderFault.DanglingLink => $"{folder}是指向 {problem.Detail} 的链接，而那里什么也没有。",
            DataFolderFault.NotAFolder => $"{folder}不是文件夹。",
            DataFolderFault.CannotCreate => $"无法创建{folder}。",
            _ => $"无法在{folder}里写入文件。",
        };
        var tail = problem.Fault == DataFolderFault.NoHome ? "游戏无处存档" : "那里什么也存不下";
        return new("The game cannot keep your progress", "游戏无法保存进度",
            problem.Describe() + "\n\n" + chinese + tail + "；请用 --data-dir 指定一个可以写入的文件夹。");
    }
}

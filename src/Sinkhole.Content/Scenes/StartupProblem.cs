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
}

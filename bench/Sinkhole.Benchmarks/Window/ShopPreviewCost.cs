using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.Benchmarks.Window;

/// <summary>
/// What the shop's 3D preview costs in the real window: the built game is run on a display (DISPLAY must be set,
/// an Xvfb will do) with --frame-stats on the main menu over its playground, on the shop page, and on the same
/// page with the preview switched off, in turns, several rounds. The preview's cost is the shop page's median
/// frame less the page without it; the budget is a quarter of the menu's median frame. The p95 frames are shown
/// beside them: the preview films 20 pictures a second, so its frames are not every frame.
/// Run: dotnet run -c Release --project bench/Sinkhole.Benchmarks -- --shop-preview-window [rounds]
/// </summary>
public static partial class ShopPreviewCost
{
    public const string Option = "--shop-preview-window";
    private const int Frames = 900;

    public static int Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("Set DISPLAY (for example Xvfb :23 -screen 0 1280x1024x24 and DISPLAY=:23).");
            return 2;
        }
        var exe = Executable();
        var menu = new List<(double Median, double P95)>();
        var shop = new List<(double Median, double P95)>();
        var still = new List<(double Median, double P95)>();
        for (var round = 0; round < rounds; round++)
        {
            menu.Add(Stats(exe, []));
            shop.Add(Stats(exe, ["--screen", "shop-rim"]));
            still.Add(Stats(exe, ["--screen", "shop-still"]));
            Console.WriteLine($"round {round + 1}: median / p95 ms: menu {menu[^1].Median:0.00} / {menu[^1].P95:0.00}, shop {shop[^1].Median:0.00} / {shop[^1].P95:0.00}, shop without preview {still[^1].Median:0.00} / {still[^1].P95:0.00}");
        }
        var (m, s, n) = (Middle(menu.Select(x => x.Median)), Middle(shop.Select(x => x.Median)), Middle(still.Select(x => x.Median)));
        Console.WriteLine($"p95 frame (middle round): menu {Middle(menu.Select(x => x.P95)):0.00} ms, shop {Middle(shop.Select(x => x.P95)):0.00} ms, shop without preview {Middle(still.Select(x => x.P95)):0.00} ms");
        var cost = s - n;
        var budget = m / 4;
        Console.WriteLine($"median frame: menu {m:0.00} ms, shop {s:0.00} ms, shop without preview {n:0.00} ms");
        Console.WriteLine($"preview cost {cost:0.00} ms = {100 * cost / m:0}% of the menu's frame (budget {budget:0.00} ms, 25%): {(cost <= budget ? "within" : "OVER")}");
        return cost <= budget ? 0 : 1;
    }

    private static (double Median, double P95) Stats(string exe, string[] options)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var data = Directory.CreateTempSubdirectory("sinkhole-bench-").FullName;
        foreach (var a in (string[])["exec", exe, "--data-dir", data, "--seed", "1", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--frame-stats", .. options])
            info.ArgumentList.Add(a);
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        Directory.Delete(data, recursive: true);
        var match = StatsLine().Match(output);
        if (!match.Success) throw new InvalidOperationException($"no frame statistics from {string.Join(' ', options)}:\n{output}");
        return (double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    private static double Middle(IEnumerable<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Executable()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var dll = Path.Combine(dir.FullName, "src", "Sinkhole", "bin", "Release", "net10.0", "Sinkhole.dll");
            if (File.Exists(dll)) return dll;
        }
        throw new InvalidOperationException("build the game first: dotnet build Sinkhole.slnx -c Release");
    }

    [GeneratedRegex(@"frame ms: median ([0-9.]+) p95 ([0-9.]+)")]
    private static partial Regex StatsLine();
}

using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Sinkhole.Benchmarks.Window;

/// <summary>
/// What the shop's 3D preview costs in the real window: the built game is run on a display (DISPLAY must be set,
/// an Xvfb will do) with --frame-stats on the main menu over its playground, on the shop page, and on the same
/// page with the preview switched off, in turns, several rounds. The preview's cost is the shop page's median
/// frame less the page without it; the budget is a quarter of the menu's median frame.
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
        var menu = new List<double>();
        var shop = new List<double>();
        var still = new List<double>();
        for (var round = 0; round < rounds; round++)
        {
            menu.Add(Median(exe, []));
            shop.Add(Median(exe, ["--screen", "shop-rim"]));
            still.Add(Median(exe, ["--screen", "shop-still"]));
            Console.WriteLine($"round {round + 1}: menu {menu[^1]:0.00} ms, shop {shop[^1]:0.00} ms, shop without preview {still[^1]:0.00} ms");
        }
        var (m, s, n) = (Middle(menu), Middle(shop), Middle(still));
        var cost = s - n;
        var budget = m / 4;
        Console.WriteLine($"median frame: menu {m:0.00} ms, shop {s:0.00} ms, shop without preview {n:0.00} ms");
        Console.WriteLine($"preview cost {cost:0.00} ms = {100 * cost / m:0}% of the menu's frame (budget {budget:0.00} ms, 25%): {(cost <= budget ? "within" : "OVER")}");
        return cost <= budget ? 0 : 1;
    }

    private static double Median(string exe, string[] options)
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
        return double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static double Middle(List<double> values)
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

    [GeneratedRegex(@"frame ms: median ([0-9.]+)")]
    private static partial Regex StatsLine();
}

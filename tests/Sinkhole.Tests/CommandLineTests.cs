using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Sinkhole.Tests;

/// <summary>What the executable says about itself: its options and its version.</summary>
public sealed partial class CommandLineTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    [Fact]
    public void Every_option_the_help_lists_is_taken_and_every_option_with_a_value_names_its_default()
    {
        var (code, help) = GameExe.Run(Patience, ["--help"]);
        Assert.Equal(0, code);
        // An option without a value yields an empty string here, because its unmatched group has
        // an empty Value; the code below tells the two kinds apart by that length.
        var options = OptionLine().Matches(help).Select(m => (Name: m.Groups[1].Value, Value: m.Groups[2].Value)).ToList();
        Assert.Contains(options, o => o.Name == "--version");

        // All of them at once, each with a value of its form: the parser refuses any it does not know.
        var args = options.Where(o => o.Name != "--help").SelectMany(o => o.Value.Length == 0 ? [o.Name] : new[] { o.Name, Sample(o.Value) }).ToList();
        var (allCode, allOutput) = GameExe.Run(Patience, [.. args, "--help"]);
        Assert.True(allCode == 0, $"the options the help lists were refused: {allOutput}");

        var withValue = options.Where(o => o.Value.Length > 0).Select(o => o.Name);
        foreach (var name in withValue)
        {
            // The spaces on both sides keep a longer option that starts with the same name from
            // matching. The entry runs up to the next option line, or to the end of the help for
            // the last one.
            var entry = help[help.IndexOf("  " + name + " ", StringComparison.Ordinal)..];
            var next = entry.IndexOf("\n  --", 1, StringComparison.Ordinal);
            Assert.Contains("default", next < 0 ? entry : entry[..next], StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Version_prints_the_version_the_build_was_stamped_with()
    {
        var props = XDocument.Load(Path.Combine(RepositoryRoot.Path, "Directory.Build.props"));
        var version = props.Descendants("Version").Single().Value;
        var (code, output) = GameExe.Run(Patience, ["--version"]);
        Assert.Equal(0, code);
        Assert.Equal($"Sinkhole {version}", output.Trim());
    }

    private static string Sample(string placeholder) => placeholder switch
    {
        "N" => "2",
        "WxH" => "600x900",
        "URL" => "http://127.0.0.1:1",
        _ when placeholder.Contains('|') => placeholder.Split('|')[0],
        _ when placeholder.StartsWith('[') => placeholder.Trim('[', ']'),
        _ => "sample",
    };

    // "  --name VALUE   text": the option and the form of its value, if it takes one.
    [GeneratedRegex(@"^\s{2}(--[a-z-]+)(?: ([^\s]+))?\s{2,}", RegexOptions.Multiline)]
    private static partial Regex OptionLine();
}

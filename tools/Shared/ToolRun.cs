/// <summary>What the generators share: the value after an option, and the repository they write into.</summary>
internal static class ToolRun
{
    /// <summary>The argument after <paramref name="name"/>, or null when the option is not given.</summary>
    public static string? ArgValue(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    /// <summary>
    /// The first folder up from the current one that holds src/ and tools/<paramref name="tool"/>: tools are run
    /// from inside the repository, wherever their build output went.
    /// </summary>
    public static string RepositoryRoot(string tool, string otherwise = "run from inside the repository")
    {
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "tools", tool)) && Directory.Exists(Path.Combine(dir.FullName, "src"))) return dir.FullName;
        }
        throw new InvalidOperationException(otherwise);
    }
}

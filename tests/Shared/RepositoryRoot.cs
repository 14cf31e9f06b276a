using System.Reflection;

/// <summary>
/// The repository the tests were built from, as the build wrote it into every test assembly: builds may put their
/// output anywhere (SINKHOLE_BUILD_ROOT), so walking up from the assembly's folder would not find it.
/// </summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    private static string Find()
    {
        var built = typeof(RepositoryRoot).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "RepoRoot")?.Value;
        if (built is not null && File.Exists(System.IO.Path.Combine(built, "Sinkhole.slnx"))) return built;
        throw new InvalidOperationException($"The repository this test was built from is not at '{built}'.");
    }
}

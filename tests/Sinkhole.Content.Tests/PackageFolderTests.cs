/*
 * Starts a headless runtime over the content folder beside the test binaries and checks that
 * package paths resolve into it.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;

namespace Sinkhole.Content.Tests;

public sealed class PackageFolderTests
{
    [Fact]
    public void The_package_folder_is_the_content_folder_for_the_files_and_the_sprites_alike()
    {
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var runtime = new Runtime(new RuntimeOptions { Headless = true, PackageFolder = content, DataFolder = Directory.CreateTempSubdirectory().FullName });

        Assert.Equal(Path.GetFullPath(content), runtime.Platform.Paths.PackageDataPath);
        Assert.True(File.Exists(runtime.Platform.Paths.ResolvePackagePath("settings/GameSettings.json")));
        // The file check above would pass with no sprites loaded, so the sprite set is counted on
        // its own.
        Assert.True(runtime.UI.Sprites.Count > 50, $"{runtime.UI.Sprites.Count} sprites loaded from {content}");
    }
}

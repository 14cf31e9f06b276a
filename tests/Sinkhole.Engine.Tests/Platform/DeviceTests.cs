/*
 * Checks which source supplies the device identifier and how culture names become languages. Each
 * device comes from a new runtime over the same temporary data folder, so a second device can find
 * what the first one stored. The identifier tests change an environment variable that the whole
 * process shares, so the class sits in a collection that does not run in parallel, and each of
 * them puts the old value back in a finally block.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Platform;

namespace Sinkhole.Engine.Tests.Platform;

/// <summary>
/// Turning parallel runs off keeps tests of other collections from seeing the environment variable
/// while it is changed.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class EnvironmentCollection
{
    public const string Name = "process environment";
}

[Collection(EnvironmentCollection.Name)]
public sealed class DeviceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no stored identifier
    /// carries over from one case to the next.
    /// </summary>
    private readonly TempFolder _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// A null deviceId or language leaves that option unset, so the device has to fall back to its
    /// next source.
    /// </summary>
    private Device NewDevice(string? deviceId = null, string? language = null) =>
        new Runtime(new RuntimeOptions { Headless = true, DataFolder = _data.Path, DeviceId = deviceId, Language = language }).Platform.Device;

    [Fact]
    public void The_identifier_comes_from_the_option_then_the_environment_then_a_hash_of_the_machine_id()
    {
        var previous = Environment.GetEnvironmentVariable(Device.DeviceIdEnvironmentVariable);
        try
        {
            // The padding shows that the value is trimmed: " from-env " must be answered as
            // "from-env".
            Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, " from-env ");
            Assert.Equal("given", NewDevice("given").UniqueIdentifier);
            Assert.Equal("from-env", NewDevice().UniqueIdentifier);

            // Setting null removes the variable; otherwise it would win over the machine id.
            Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, null);
            var machineId = _data.File("machine-id");
            File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");
            var device = NewDevice();
            // The first path does not exist, so the lookup has to pass over it and read the
            // second. The file ends with a newline, and the hash matches the text without it.
            device.MachineIdSources = [_data.File("absent"), machineId];

            // sha256("0123456789abcdef0123456789abcdef:sinkhole"), never the machine id itself
            Assert.Equal(Device.HashMachineId("0123456789abcdef0123456789abcdef"), device.UniqueIdentifier);
            // A SHA-256 hash has 256 bits, which makes 64 hexadecimal digits.
            Assert.Matches("^[0-9a-f]{64}$", device.UniqueIdentifier);
            Assert.DoesNotContain("0123456789abcdef", device.UniqueIdentifier);
        }
        finally { Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, previous); }
    }

    [Fact]
    public void Without_a_machine_id_a_random_identifier_is_kept_in_the_data_folder()
    {
        var previous = Environment.GetEnvironmentVariable(Device.DeviceIdEnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, null);
            var first = NewDevice();
            // With no sources to read, no machine id can be found, whatever the test machine has.
            first.MachineIdSources = [];
            var second = NewDevice();
            second.MachineIdSources = [];

            Assert.Matches("^[0-9a-f]{64}$", first.UniqueIdentifier);
            // Two independently drawn random values would differ, so equality shows that the
            // second device took the stored one.
            Assert.Equal(first.UniqueIdentifier, second.UniqueIdentifier);
            Assert.True(File.Exists(_data.File(Device.PersistedIdFile)));
        }
        finally { Environment.SetEnvironmentVariable(Device.DeviceIdEnvironmentVariable, previous); }
    }

    [Theory]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh_SG.UTF-8", SystemLanguage.ChineseSimplified)]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hant-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-MO", SystemLanguage.ChineseTraditional)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("en_US.UTF-8@euro", SystemLanguage.English)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("C", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void Culture_names_map_to_languages(string name, SystemLanguage expected)
    {
        Assert.Equal(expected, Device.LanguageFromCultureName(name));
    }

    /// <summary>
    /// Two languages are tried so that at least one differs from the language of the machine
    /// running the test.
    /// </summary>
    [Theory]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("en", SystemLanguage.English)]
    public void The_language_option_wins_over_the_system(string option, SystemLanguage expected)
    {
        Assert.Equal(expected, NewDevice(language: option).SystemLanguage);
    }
}

using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Audio;

/// <summary>Clips by name (the file name without its extension), loaded from a folder of .wav and .ogg files.</summary>
public sealed class AudioClipRegistry
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);

    public int Count => _clips.Count;
    public IEnumerable<string> Names => _clips.Keys;

    public void Register(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_clips.ContainsKey(clip.Name)) Log.Warning($"Sound '{clip.Name}' registered again: the newer one replaces it.");
        _clips[clip.Name] = clip;
    }

    public AudioClip? Find(string name) => _clips.GetValueOrDefault(name);

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>
    /// Loads every .wav and .ogg in the folder (not below it), in name order. A file that cannot be read is logged
    /// with its path and reason and skipped; a missing folder is logged and loads nothing. Returns how many loaded.
    /// </summary>
    public int LoadFolder(string folder)
    {
        if (!Directory.Exists(folder))
        {
            Log.Warning($"Sound folder '{folder}' does not exist: no sounds loaded.");
            return 0;
        }
        var files = Directory.EnumerateFiles(folder)
            .Where(static f => Path.GetExtension(f).ToLowerInvariant() is ".wav" or ".ogg")
            .Order(StringComparer.Ordinal)
            .ToList();
        var loaded = 0;
        foreach (var file in files)
        {
            try
            {
                Register(AudioClip.Load(file));
                loaded++;
            }
            catch (AudioClipLoadException ex)
            {
                Log.Error(ex.Message);
            }
        }
        return loaded;
    }
}

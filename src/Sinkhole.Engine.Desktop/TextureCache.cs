using Microsoft.Xna.Framework.Graphics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Platform;
using EngineTexture = Sinkhole.Engine.Rendering.Texture;
using EngineTexture2D = Sinkhole.Engine.Rendering.Texture2D;
using RenderTexture = Sinkhole.Engine.Rendering.RenderTexture;
using XnaTexture2D = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Sinkhole.Engine.Desktop;

/// <summary>
/// GPU textures: content files by relative path (loaded once, premultiplied), engine pictures by object, and the
/// render targets behind render textures. A file that cannot be loaded is reported once and draws as nothing.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    /// <summary>Far above any picture the game draws (a 2048x2048 PNG is at most about 16 MB).</summary>
    private const long MaxFileBytes = 32L * 1024 * 1024;

    private readonly GraphicsDevice _device;
    private readonly string _contentRoot;
    /// <summary>
    /// Holds full paths from GetAbsolute and relative paths from GetFile side by side. A null value
    /// records a failed load, which is why a bad file is logged once and not retried.
    /// </summary>
    private readonly Dictionary<string, XnaTexture2D?> _files = new(StringComparer.Ordinal);
    private readonly Dictionary<EngineTexture2D, (XnaTexture2D? Texture, int Version)> _pictures = [];
    private readonly Dictionary<RenderTexture, RenderTarget2D> _targets = [];
    private readonly List<RenderTexture> _deadTargets = [];
    private readonly List<EngineTexture2D> _deadPictures = [];

    public TextureCache(GraphicsDevice device, string contentRoot)
    {
        _device = device;
        _contentRoot = Path.GetFullPath(contentRoot);
    }

    public string ContentRoot => _contentRoot;

    /// <summary>A texture by full path (sprites resolved by the sprite registry), loaded once.</summary>
    public XnaTexture2D? GetAbsolute(string path)
    {
        if (_files.TryGetValue(path, out var cached)) return cached;
        XnaTexture2D? texture = null;
        if (File.Exists(path)) texture = LoadFile(path);
        else Log.Error($"Texture file '{path}' does not exist.");
        _files[path] = texture;
        return texture;
    }

    /// <summary>A texture from the content folder when the file is there; nothing is reported when it is not.</summary>
    public XnaTexture2D? TryGetOptionalFile(string relativePath) =>
        File.Exists(Path.Combine(_contentRoot, relativePath)) ? GetFile(relativePath) : null;

    /// <summary>A texture from the content folder; the path must stay inside it.</summary>
    public XnaTexture2D? GetFile(string relativePath)
    {
        if (_files.TryGetValue(relativePath, out var cached)) return cached;
        XnaTexture2D? texture = null;
        var full = Path.GetFullPath(Path.Combine(_contentRoot, relativePath));
        // The full path has ".." already resolved, so the comparison sees the real location. The
        // added separator matters: with a root of /game/content, the path /game/content2/a.png
        // would otherwise pass as inside.
        if (!full.StartsWith(_contentRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Error($"Texture path '{relativePath}' leaves the content folder; not loaded.");
        }
        else if (!File.Exists(full))
        {
            Log.Error($"Texture file '{full}' does not exist.");
        }
        else
        {
            texture = LoadFile(full);
        }
        _files[relativePath] = texture;
        return texture;
    }

    /// <summary>
    /// The alive test comes before the type cases, so a destroyed render texture does not get a new
    /// target here. Texture kinds without a case give null.
    /// </summary>
    public Texture? Get(EngineTexture? texture) => texture switch
    {
        null => null,
        { IsAlive: false } => null,
        RenderTexture rt => GetTarget(rt),
        EngineTexture2D picture => GetPicture(picture),
        _ => null,
    };

    /// <summary>The render target behind a render texture, made on first use with a preserved colour buffer.</summary>
    public RenderTarget2D GetTarget(RenderTexture rt)
    {
        if (_targets.TryGetValue(rt, out var target)) return target;
        // Rounds the requested bits up to a format: 0 gives none, 16 gives Depth16, and 17 or more
        // gives Depth24.
        var depth = rt.DepthBits switch { <= 0 => DepthFormat.None, <= 16 => DepthFormat.Depth16, _ => DepthFormat.Depth24 };
        target = new RenderTarget2D(_device, rt.Width, rt.Height, false, SurfaceFormat.Color, depth,
            Math.Max(0, rt.AntiAliasing), RenderTargetUsage.PreserveContents);
        _targets[rt] = target;
        return target;
    }

    /// <summary>Frees the GPU copies of textures the game destroyed or released.</summary>
    public void CollectDead()
    {
        // Dead keys are gathered first and removed after the loop, so the dictionary is not
        // changed while it is being enumerated.
        foreach (var (rt, target) in _targets)
        {
            if (rt.IsAlive) continue;
            target.Dispose();
            _deadTargets.Add(rt);
        }
        foreach (var rt in _deadTargets) _targets.Remove(rt);
        _deadTargets.Clear();
        foreach (var (picture, entry) in _pictures)
        {
            if (picture.IsAlive) continue;
            entry.Texture?.Dispose();
            _deadPictures.Add(picture);
        }
        foreach (var p in _deadPictures) _pictures.Remove(p);
        _deadPictures.Clear();
    }

    /// <summary>
    /// Rebuilds the GPU texture when the picture's Version differs from the stored one. The old
    /// texture is disposed at that point, so a caller should ask again each time it draws instead
    /// of keeping the result.
    /// </summary>
    private XnaTexture2D? GetPicture(EngineTexture2D picture)
    {
        if (_pictures.TryGetValue(picture, out var entry) && entry.Version == picture.Version) return entry.Texture;
        // For a picture not seen before, entry is the default value and its Texture is null, so
        // nothing is disposed.
        entry.Texture?.Dispose();
        XnaTexture2D? texture = null;
        // Raw pixels win over encoded bytes, and those win over a file path. With none of the
        // three the result is null.
        if (picture.Pixels is { } pixels)
        {
            texture = new XnaTexture2D(_device, picture.Width, picture.Height);
            texture.SetData(Premultiply(pixels));
        }
        else if (picture.EncodedBytes is { } bytes)
        {
            texture = Decode(new MemoryStream(bytes, writable: false), picture.Name);
        }
        else if (picture.FilePath is { } path)
        {
            texture = LoadFile(path);
        }
        if (texture is not null) picture.SetDecodedSize(texture.Width, texture.Height);
        // A null result is stored too, so a failed decode is not repeated until Version changes.
        // Version is read after SetDecodedSize, so the stored number covers a change made by that
        // call.
        _pictures[picture] = (texture, picture.Version);
        return texture;
    }

    private XnaTexture2D? LoadFile(string path)
    {
        try
        {
            // Sprites may name files of the data folder (downloaded pictures): regular files only, of a sane size.
            using var stream = DataFiles.OpenRead(path, MaxFileBytes);
            return Decode(stream, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Texture file '{path}' could not be read: {ex.Message}");
            return null;
        }
    }

    private XnaTexture2D? Decode(Stream stream, string what)
    {
        try
        {
            // Colours are premultiplied on load because UiRenderer draws with
            // BlendState.AlphaBlend, which expects that. Without it, half-transparent edges would
            // come out too bright.
            return XnaTexture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception ex)
        {
            Log.Error($"Image '{what}' could not be decoded: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Expects four bytes per pixel with alpha last, and writes to a new array so the picture keeps
    /// its own pixels. The products are computed as int and cannot overflow: 200 at alpha 128 is
    /// 25600 / 255, which is cut to 100.
    /// </summary>
    private static byte[] Premultiply(byte[] rgba)
    {
        var result = new byte[rgba.Length];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            var a = rgba[i + 3];
            result[i] = (byte)(rgba[i] * a / 255);
            result[i + 1] = (byte)(rgba[i + 1] * a / 255);
            result[i + 2] = (byte)(rgba[i + 2] * a / 255);
            result[i + 3] = a;
        }
        return result;
    }

    public void Dispose()
    {
        // Failed loads are stored as null, hence the null-conditional calls for files and
        // pictures; targets are never null.
        foreach (var t in _files.Values) t?.Dispose();
        foreach (var (t, _) in _pictures.Values) t?.Dispose();
        foreach (var t in _targets.Values) t.Dispose();
        _files.Clear();
        _pictures.Clear();
        _targets.Clear();
    }
}

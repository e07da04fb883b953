using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>Where the cache puts picture textures: the GPU in the window, a fake in tests.</summary>
public interface ITextureStore
{
    uint Upload(Picture picture);
    void Update(uint texture, Picture picture);
    void SetSmooth(uint texture, Picture picture, bool smooth);
    void Free(uint texture, Picture picture);
}

/// <summary>
/// One texture per picture object: uploaded on first use, uploaded again when the picture's version
/// changes, its filter following <see cref="Picture.Smooth"/>, and freed once the picture has gone
/// unused for <see cref="KeepFrames"/> frames. A picture that can be painted again lets go of its pixels
/// once uploaded, and its texture is kept for as long as the cache lives.
/// </summary>
public sealed class TextureCache(ITextureStore store, int keepFrames = 600) : IDisposable
{
    private sealed class Entry
    {
        public uint Texture;
        public int Version;
        public bool Smooth;
        public long LastUsed;
    }

    /// <summary>Unused textures are looked for once every this many frames.</summary>
    private const int SweepInterval = 60;

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();
    private long _frame;

    public int KeepFrames { get; } = keepFrames;
    public int Count => _entries.Count;

    public uint Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry { Texture = store.Upload(picture), Version = picture.Version, Smooth = picture.Smooth };
            store.SetSmooth(e.Texture, picture, e.Smooth);
            _entries.Add(picture, e);
            picture.ReleasePixels();
        }
        else
        {
            if (e.Version != picture.Version)
            {
                store.Update(e.Texture, picture);
                e.Version = picture.Version;
            }
            if (e.Smooth != picture.Smooth)
            {
                store.SetSmooth(e.Texture, picture, picture.Smooth);
                e.Smooth = picture.Smooth;
            }
        }
        e.LastUsed = _frame;
        return e.Texture;
    }

    /// <summary>Ends a frame; now and then frees the textures of pictures no longer drawn.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval != 0) return;
        foreach (var (picture, e) in _entries)
            if (_frame - e.LastUsed > KeepFrames && picture.HasPixels) _stale.Add(picture);
        foreach (var picture in _stale)
        {
            store.Free(_entries[picture].Texture, picture);
            _entries.Remove(picture);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var (picture, e) in _entries) store.Free(e.Texture, picture);
        _entries.Clear();
    }
}

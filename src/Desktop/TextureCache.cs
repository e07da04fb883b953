using Volley.Platform.Render;

namespace Volley.Desktop;

/// <summary>Where the cache puts picture textures: the GPU in the window, a fake in tests.</summary>
public interface ITextureStore
{
    uint Upload(Picture picture);
    void Update(uint texture, Picture picture);
    void SetSmooth(uint texture, Picture picture, bool smooth);
    void Free(uint texture, Picture picture);

    /// <summary>Uploads packed pictures that hold no pixels (<see cref="Picture.IsPacked"/>), one texture each into
    /// <paramref name="textures"/>; a store may unpack them side by side.</summary>
    void UploadPacked(IReadOnlyList<Picture> pictures, Span<uint> textures)
    {
        for (int i = 0; i < pictures.Count; i++) textures[i] = Upload(pictures[i]);
    }
}

/// <summary>
/// One texture per picture object: uploaded on first use, uploaded again when the picture's version
/// changes, its filter following <see cref="Picture.Smooth"/>, and freed once the picture has gone
/// unused for <see cref="KeepFrames"/> frames, if it can be uploaded again without painting: from pixels it
/// still holds, or from its compressed copy (<see cref="Picture.IsPacked"/>). A picture that can be painted
/// again lets go of its pixels once uploaded; one that would have to be painted keeps its texture for as long
/// as the cache lives.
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

    /// <summary>Unused textures freed in one frame at most.</summary>
    private const int FreedPerFrame = 8;

    private readonly Dictionary<Picture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Picture> _stale = new();
    private readonly List<Picture> _unpacked = new();
    private uint[] _uploaded = [];
    private long _frame;

    public int KeepFrames { get; } = keepFrames;
    public int Count => _entries.Count;

    public uint Get(Picture picture)
    {
        if (!_entries.TryGetValue(picture, out var e)) e = Add(picture, store.Upload(picture));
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

    /// <summary>
    /// Uploads the textures this frame will draw that are not held yet and come from compressed copies all at once, so
    /// that the store may unpack their bands side by side; the other pictures, and a lone picture of one band, are left
    /// to <see cref="Get"/>.
    /// </summary>
    public void Prepare(IReadOnlyList<Picture> drawn)
    {
        _unpacked.Clear();
        for (int i = 0; i < drawn.Count; i++)
        {
            var picture = drawn[i];
            if (!picture.HasPixels && picture.IsPacked && picture.Layout == TexelLayout.Rgba && !_entries.ContainsKey(picture) && !_unpacked.Contains(picture))
                _unpacked.Add(picture);
        }
        if (_unpacked.Count == 0 || _unpacked.Count == 1 && _unpacked[0].PackedBands == 1)
        {
            _unpacked.Clear();
            return;
        }
        if (_uploaded.Length < _unpacked.Count) _uploaded = new uint[_unpacked.Count];
        store.UploadPacked(_unpacked, _uploaded);
        for (int i = 0; i < _unpacked.Count; i++) Add(_unpacked[i], _uploaded[i]).LastUsed = _frame;
        _unpacked.Clear();
    }

    private Entry Add(Picture picture, uint texture)
    {
        var e = new Entry { Texture = texture, Version = picture.Version, Smooth = picture.Smooth };
        store.SetSmooth(e.Texture, picture, e.Smooth);
        _entries.Add(picture, e);
        picture.ReleasePixels();
        return e;
    }

    /// <summary>
    /// Ends a frame: now and then finds the textures of pictures no longer drawn, and frees a few of them a frame
    /// (so that hundreds let go at once cost no frame much); tells whether it freed any.
    /// </summary>
    public bool EndFrame()
    {
        _frame++;
        if (_frame % SweepInterval == 0 && _stale.Count == 0)
            foreach (var (picture, e) in _entries)
                if (IsStale(picture, e)) _stale.Add(picture);
        bool freed = false;
        for (int n = 0; n < FreedPerFrame && _stale.Count != 0; n++)
        {
            var picture = _stale[^1];
            _stale.RemoveAt(_stale.Count - 1);
            // Drawn again since it was found, or freed already: kept.
            if (!_entries.TryGetValue(picture, out var e) || !IsStale(picture, e)) continue;
            store.Free(e.Texture, picture);
            _entries.Remove(picture);
            freed = true;
        }
        return freed;
    }

    private bool IsStale(Picture picture, Entry e) =>
        _frame - e.LastUsed > KeepFrames && (picture.HasPixels || picture.IsPacked);

    public void Dispose()
    {
        foreach (var (picture, e) in _entries) store.Free(e.Texture, picture);
        _entries.Clear();
    }
}

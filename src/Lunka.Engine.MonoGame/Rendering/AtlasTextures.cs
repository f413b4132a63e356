using Microsoft.Xna.Framework.Graphics;

namespace Lunka.Engine.MonoGame.Rendering;

/// <summary>
/// GPU copies of the engine's sprite atlases. An atlas is uploaded when first drawn and again when its
/// <see cref="SpriteAtlas.Version"/> grows; a texture nobody drew for a while is released.
/// </summary>
internal sealed class AtlasTextures(GraphicsDevice device) : IDisposable
{
    private const long UnusedFramesBeforeRelease = 600;
    private readonly Dictionary<SpriteAtlas, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<SpriteAtlas> _stale = [];

    public int Count => _entries.Count;

    public int Uploads { get; private set; }

    public Texture2D Get(SpriteAtlas atlas, long frame)
    {
        if (!_entries.TryGetValue(atlas, out var entry))
        {
            entry = new Entry(new Texture2D(device, atlas.Width, atlas.Height, false, SurfaceFormat.Color));
            _entries[atlas] = entry;
        }

        if (entry.Version != atlas.Version)
        {
            // The atlas pixels are premultiplied RGBA, the layout SurfaceFormat.Color expects.
            entry.Texture.SetData(atlas.Pixels);
            entry.Version = atlas.Version;
            Uploads++;
        }

        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Releases textures of atlases that have not been drawn for a while (a scene that is gone).</summary>
    public void Sweep(long frame)
    {
        foreach (var (atlas, entry) in _entries)
        {
            if (frame - entry.LastUsed > UnusedFramesBeforeRelease)
            {
                _stale.Add(atlas);
            }
        }

        foreach (var atlas in _stale)
        {
            _entries[atlas].Texture.Dispose();
            _entries.Remove(atlas);
        }

        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            entry.Texture.Dispose();
        }

        _entries.Clear();
    }

    private sealed class Entry(Texture2D texture)
    {
        public Texture2D Texture { get; } = texture;

        public int Version { get; set; } = -1;

        public long LastUsed { get; set; }
    }
}

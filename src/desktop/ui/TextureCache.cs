using System.Runtime.CompilerServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.UI;

/// <summary>
/// GPU textures of the engine's pixel data, uploaded on first use and refreshed when the data's version changes;
/// <see cref="Sweep"/> releases those of data the program has let go.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<TextureData, Entry> _entries = new();
    private readonly List<(WeakReference<TextureData> Data, Entry Entry)> _all = new();

    public unsafe Texture2D Get(TextureData data)
    {
        if (!_entries.TryGetValue(data, out var entry))
        {
            fixed (byte* pixels = data.Pixels)
            {
                var image = new Image { Data = pixels, Width = data.Width, Height = data.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry = new Entry { Texture = LoadTextureFromImage(image), Version = data.Version };
            }

            SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            _entries.Add(data, entry);
            _all.Add((new WeakReference<TextureData>(data), entry));
        }
        else if (entry.Version != data.Version)
        {
            UpdateTexture(entry.Texture, data.Pixels);
            entry.Version = data.Version;
        }

        return entry.Texture;
    }

    /// <summary>Releases the textures of pixel data nothing refers to any more.</summary>
    public void Sweep()
    {
        for (int i = _all.Count - 1; i >= 0; i--)
        {
            if (!_all[i].Data.TryGetTarget(out _))
            {
                UnloadTexture(_all[i].Entry.Texture);
                _all.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        foreach (var (_, e) in _all)
        {
            UnloadTexture(e.Texture);
        }

        _all.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }
}

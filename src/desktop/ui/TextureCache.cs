using System.Runtime.CompilerServices;
using Nimbrel.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Nimbrel.Desktop.UI;

/// <summary>GPU textures of the engine's pixel data, uploaded on first use and refreshed when the data's version changes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly ConditionalWeakTable<TextureData, Entry> _entries = new();
    private readonly List<Entry> _all = new();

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
            _all.Add(entry);
        }
        else if (entry.Version != data.Version)
        {
            UpdateTexture(entry.Texture, data.Pixels);
            entry.Version = data.Version;
        }

        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var e in _all)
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

using Raylib_cs;
using TintedQueues.Engine.Rendering;

namespace TintedQueues.Desktop.UI;

/// <summary>
/// GPU textures of interface sprites (sprites never change). The interface's own sprites share one atlas
/// (<see cref="UiAtlasImage"/>, composed on a worker thread from the moment the cache is made and uploaded when the
/// first sprite is drawn), so a screen of pills, buttons and icons is one batch between its texts instead of one draw
/// per picture: under software OpenGL each texture switch flushed a draw, and together they cost about as much as a
/// bare HUD of the same shapes. Any other sprite is uploaded on first use as a texture of its own.
/// </summary>
internal sealed class UiTextureCache : IDisposable
{
    private readonly Dictionary<Sprite, (Texture2D Texture, Rectangle Source)> _placed = [];
    private readonly List<Texture2D> _owned = [];
    private Task<UiAtlasImage?>? _atlas;

    /// <param name="atlasSprites">The sprites to pack together (read on the worker thread).</param>
    public UiTextureCache(Func<IReadOnlyList<Sprite>> atlasSprites) => _atlas = Task.Run(() => UiAtlasImage.Compose(atlasSprites()));

    /// <summary>The texture holding <paramref name="sprite"/> and the sprite's rectangle in it, in pixels.</summary>
    public (Texture2D Texture, Rectangle Source) Get(Sprite sprite)
    {
        if (_placed.TryGetValue(sprite, out var found))
        {
            return found;
        }

        if (_atlas is { } pending)
        {
            _atlas = null;
            if (pending.GetAwaiter().GetResult() is { } atlas)
            {
                Upload(atlas);
            }

            if (_placed.TryGetValue(sprite, out found))
            {
                return found;
            }
        }

        var texture = Load(sprite.Pixels, sprite.Width, sprite.Height, 1);

        // Icons are drawn well below their painted size: mipmaps keep them smooth.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        found = (texture, new Rectangle(0f, 0f, sprite.Width, sprite.Height));
        _placed[sprite] = found;
        return found;
    }

    public void Dispose()
    {
        foreach (var texture in _owned)
        {
            Raylib.UnloadTexture(texture);
        }

        _owned.Clear();
        _placed.Clear();
    }

    private void Upload(UiAtlasImage atlas)
    {
        var texture = Load(atlas.Pixels, UiAtlasImage.Width, atlas.Height, atlas.LevelCount);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        foreach (var (sprite, left, top) in atlas.Places)
        {
            _placed[sprite] = (texture, new Rectangle(left, top, sprite.Width, sprite.Height));
        }
    }

    private unsafe Texture2D Load(byte[] pixels, int width, int height, int levels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _owned.Add(texture);
        return texture;
    }
}

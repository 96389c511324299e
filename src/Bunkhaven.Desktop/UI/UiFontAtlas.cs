using Raylib_cs;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// The part of loading the UI font that needs no window: the first TrueType file among the candidates read, its
/// glyphs rasterised and packed into an atlas image in memory. <see cref="Prepare"/> does it on a worker thread while
/// the window opens; <see cref="UiFont"/> then only uploads the atlas as a texture. Memory is raylib's, handed over to
/// the font (or freed by <see cref="Discard"/> when no font takes it).
/// </summary>
public sealed unsafe class UiFontAtlas
{
    /// <summary>Room between glyphs in the atlas, as raylib's own font loading leaves.</summary>
    public const int GlyphPadding = 4;

    private UiFontAtlas(string path, GlyphInfo* glyphs, Rectangle* recs, int count, Image atlas)
    {
        Path = path;
        Glyphs = glyphs;
        Recs = recs;
        Count = count;
        Atlas = atlas;
    }

    public string Path { get; }

    internal GlyphInfo* Glyphs { get; }

    internal Rectangle* Recs { get; }

    internal int Count { get; }

    internal Image Atlas { get; }

    /// <summary>Starts rasterising on a worker thread; the task gives null when no candidate file loads.</summary>
    public static Task<UiFontAtlas?> Prepare(IReadOnlyList<string> candidates, int size, int[] codepoints)
        => Task.Run(() => Rasterize(candidates, size, codepoints));

    /// <summary>Rasterises the first candidate that loads; null when none does.</summary>
    public static UiFontAtlas? Rasterize(IReadOnlyList<string> candidates, int size, int[] codepoints)
    {
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            byte[] data;
            try
            {
                data = File.ReadAllBytes(path);
            }
            catch (IOException)
            {
                continue;
            }
            GlyphInfo* glyphs;
            fixed (byte* file = data)
            fixed (int* points = codepoints)
                glyphs = Raylib.LoadFontData(file, data.Length, size, points, codepoints.Length, FontType.Default);
            if (glyphs == null) continue;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
            // Each glyph's own image becomes its part of the atlas, as raylib's font loading does.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
            }
            // The atlas's smaller levels are made here too: a graphics driver that renders in software takes a
            // tenth of a second to make them from the texture, on the main thread once the window is open.
            Raylib.ImageMipmaps(&atlas);
            return new UiFontAtlas(path, glyphs, recs, codepoints.Length, atlas);
        }
        return null;
    }

    /// <summary>Frees the atlas image once its texture is made.</summary>
    internal void ReleaseImage() => Raylib.UnloadImage(Atlas);

    /// <summary>Frees everything when no font took the glyphs.</summary>
    internal void Discard()
    {
        ReleaseImage();
        Raylib.UnloadFontData(Glyphs, Count);
        Raylib.MemFree(Recs);
    }
}

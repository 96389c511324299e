using System.Numerics;
using System.Text;
using Bunkhaven.Engine.Logging;
using Raylib_cs;

namespace Bunkhaven.Desktop.UI;

/// <summary>
/// The UI's font: the first TrueType font found among the usual system places, rasterised large with Latin letters
/// and common symbols, or raylib's own font when none loads. Measures and draws text spans through a reused UTF-8
/// buffer, so drawing allocates nothing. Create it only after the window is open; <see cref="Prepare"/> rasterises
/// the glyphs on a worker thread beforehand, so the window's opening and the font's loading overlap.
/// </summary>
public sealed class UiFont : ITextSpanMeasurer, IDisposable
{
    private const int RasterSize = 64;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    };

    private static readonly int[] LatinCodepoints = BuildCodepoints();

    private Font _font;
    private byte[] _utf8 = new byte[256];

    /// <summary>Starts rasterising the font on a worker thread, before the window is open.</summary>
    public static Task<UiFontAtlas?> Prepare() => UiFontAtlas.Prepare(Candidates, RasterSize, LatinCodepoints);

    /// <summary>The font from glyphs rasterised beforehand (see <see cref="Prepare"/>); raylib's own font when there are none.</summary>
    public unsafe UiFont(UiFontAtlas? atlas)
    {
        if (atlas != null)
        {
            var font = new Font
            {
                BaseSize = RasterSize,
                GlyphCount = atlas.Count,
                GlyphPadding = UiFontAtlas.GlyphPadding,
                Glyphs = atlas.Glyphs,
                Recs = atlas.Recs,
                Texture = Raylib.LoadTextureFromImage(atlas.Atlas),
            };
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                atlas.ReleaseImage();
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                Path = atlas.Path;
                return;
            }
            atlas.Discard();
            Log.Warning("[UI] Font " + atlas.Path + " could not be loaded");
        }
        Log.Warning("[UI] No TrueType font found; using raylib's built-in font (ASCII only)");
        _font = Raylib.GetFontDefault();
    }

    public UiFont(IReadOnlyList<string>? candidates = null)
    {
        foreach (var path in candidates ?? Candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, RasterSize, LatinCodepoints, LatinCodepoints.Length);
            if (font.Texture.Id != 0 && font.GlyphCount > 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                _font = font;
                Path = path;
                return;
            }
            Log.Warning("[UI] Font " + path + " could not be loaded");
        }
        Log.Warning("[UI] No TrueType font found; using raylib's built-in font (ASCII only)");
        _font = Raylib.GetFontDefault();
    }

    /// <summary>The loaded font file, or null for raylib's built-in font.</summary>
    public string? Path { get; }

    public bool IsBuiltIn => Path == null;

    public float Width(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0f;
        return Measure(text, fontSize).X;
    }

    public unsafe Vector2 Measure(ReadOnlySpan<char> text, float fontSize)
    {
        Encode(text);
        fixed (byte* p = _utf8) return Raylib.MeasureTextEx(_font, (sbyte*)p, fontSize, Spacing(fontSize));
    }

    public unsafe void Draw(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color)
    {
        if (text.IsEmpty) return;
        Encode(text);
        fixed (byte* p = _utf8) Raylib.DrawTextEx(_font, (sbyte*)p, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), fontSize, Spacing(fontSize), color);
    }

    /// <summary>raylib's built-in font needs a gap between letters; TrueType glyphs carry their own.</summary>
    private float Spacing(float fontSize) => IsBuiltIn ? fontSize / 10f : 0f;

    private void Encode(ReadOnlySpan<char> text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _utf8.Length) _utf8 = new byte[Math.Max(needed, _utf8.Length * 2)];
        var count = Encoding.UTF8.GetBytes(text, _utf8);
        _utf8[count] = 0;
    }

    /// <summary>Printable ASCII, Latin-1, Latin Extended-A, and the punctuation and signs the game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715 });
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!IsBuiltIn && _font.Texture.Id != 0) Raylib.UnloadFont(_font);
        _font = default;
    }
}

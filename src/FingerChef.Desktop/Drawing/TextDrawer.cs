// Text labels with the bundled font, loaded at the on-screen pixel size and laid out once per text and size.
using System.Numerics;
using System.Runtime.InteropServices;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop.Drawing;

public sealed unsafe class TextDrawer : IDisposable
{
    private const float LineSpacing = 1.15f;
    private const float Spacing = 0f;
    // Room around each glyph in the atlas, as the window library leaves it.
    private const int GlyphPadding = 4;

    private sealed class Layout
    {
        public string Text = "";
        public int Pixels;
        public int FontBase;
        public float BoxWidth;
        /// <summary>
        /// Pointers are borrowed from _utf8 and not freed here; widths are in pixels at the loaded
        /// size, not the drawn one.
        /// </summary>
        public readonly List<(IntPtr Utf8, float Width)> Lines = new();
    }

    // A font size rasterised beside the game (glyphs and their atlas); its texture is made on the main thread.
    private sealed class FontJob
    {
        public int Pixels;
        public GlyphInfo* Glyphs;
        public Rectangle* Recs;
        public Image Atlas;
        public Task Work = Task.CompletedTask;
    }

    private readonly string _fontFile;
    private readonly Dictionary<int, Font> _fonts = new();
    private readonly Dictionary<int, int> _fontUsed = new();
    private readonly List<int> _staleFonts = new();
    private readonly Dictionary<int, FontJob> _jobs = new();
    private readonly List<FontJob> _doneJobs = new();
    private byte* _fileData;
    private readonly int _fileSize;
    private int _frame, _standIns;

    /// <summary>A font size not drawn for this many frames (after a resize, say) is unloaded.</summary>
    public const int UnusedFontFrames = 600;
    private readonly Dictionary<TextLabel, Layout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, IntPtr> _utf8 = new(StringComparer.Ordinal);
    private readonly int[] _codepoints;

    public TextDrawer(string fontFile)
    {
        _fontFile = fontFile;
        _codepoints = Codepoints();
        if (!File.Exists(fontFile)) return;
        var bytes = File.ReadAllBytes(fontFile);
        _fileData = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_fileData, bytes.Length));
        _fileSize = bytes.Length;
    }

    /// <summary>
    /// Every font size is made before the frame that needs it is drawn (screenshots, tests). Otherwise a size not
    /// made yet (after a resize, or the first label of a new size in a scene) is rasterised on a worker while its
    /// labels are drawn from the nearest size there is, scaled: making one takes tens of milliseconds.
    /// </summary>
    public bool Synchronous { get; set; }

    /// <summary>Labels the last frame drew from another size while theirs was being made.</summary>
    public int StandIns { get; private set; }

    /// <summary>Font sizes made so far: a label drawn before a change of this may look different now.</summary>
    public int FontsMade { get; private set; }

    /// <summary>Font sizes being made now.</summary>
    public int Pending => _jobs.Count;

    /// <summary>
    /// The letters the atlas holds: Latin-1 and Latin Extended-A (the grown-ups' texts in every language the game
    /// speaks, accented names in the privacy text) and the typographic quotes and dashes the translations use.
    /// </summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 256; c++) list.Add(c);
        for (var c = 0x100; c < 0x180; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201A, 0x201C, 0x201D, 0x201E, 0x2026]);
        return list.ToArray();
    }

    // The font at this size; unless asked to wait, one being made lends the nearest size there is meanwhile.
    private Font FontAt(int pixels, bool wait)
    {
        _fontUsed[pixels] = _frame;
        if (_fonts.TryGetValue(pixels, out var f)) return f;
        _jobs.TryGetValue(pixels, out var job);
        if (job is { Work.IsCompleted: true }) return Finish(job);
        if (wait || Synchronous || _fileData == null || _fonts.Count == 0)
        {
            if (job == null) return _fileData == null ? LoadWhole(pixels) : Finish(Rasterise(new FontJob { Pixels = pixels }));
            job.Work.Wait();
            return Finish(job);
        }
        if (job == null) Start(pixels);
        _standIns++;
        var near = Nearest(pixels);
        _fontUsed[near] = _frame;
        return _fonts[near];
    }

    // Apart from FontAt, whose every call would otherwise make the closure.
    private void Start(int pixels)
    {
        var job = _jobs[pixels] = new FontJob { Pixels = pixels };
        job.Work = Task.Run(() => Rasterise(job));
    }

    private int Nearest(int pixels)
    {
        var best = -1;
        foreach (var size in _fonts.Keys)
            if (best < 0 || Math.Abs(size - pixels) < Math.Abs(best - pixels)
                || (Math.Abs(size - pixels) == Math.Abs(best - pixels) && size > best)) best = size;
        return best;
    }

    // Without the font file the window library falls back to its built-in font.
    private Font LoadWhole(int pixels)
    {
        var f = Raylib.LoadFontEx(_fontFile, pixels, _codepoints, _codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        _fonts[pixels] = f;
        FontsMade++;
        return f;
    }

    // Worker side: the glyphs and the atlas image, no GL.
    private FontJob Rasterise(FontJob job)
    {
        fixed (int* codepoints = _codepoints)
            job.Glyphs = Raylib.LoadFontData(_fileData, _fileSize, job.Pixels, codepoints, _codepoints.Length, FontType.Default);
        if (job.Glyphs == null) return job;
        Rectangle* recs = null;
        job.Atlas = Raylib.GenImageFontAtlas(job.Glyphs, &recs, _codepoints.Length, job.Pixels, GlyphPadding, 0);
        job.Recs = recs;
        // Drawing reads the atlas only; the glyphs' own pictures are copies.
        for (var i = 0; i < _codepoints.Length; i++)
        {
            Raylib.UnloadImage(job.Glyphs[i].Image);
            job.Glyphs[i].Image = default;
        }
        return job;
    }

    // Main thread: the atlas becomes the font's texture.
    private Font Finish(FontJob job)
    {
        _jobs.Remove(job.Pixels);
        if (job.Glyphs == null) return LoadWhole(job.Pixels);
        var texture = Raylib.LoadTextureFromImage(job.Atlas);
        Raylib.UnloadImage(job.Atlas);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        var f = new Font
        {
            BaseSize = job.Pixels, GlyphCount = _codepoints.Length, GlyphPadding = GlyphPadding,
            Texture = texture, Recs = job.Recs, Glyphs = job.Glyphs,
        };
        _fonts[job.Pixels] = f;
        FontsMade++;
        return f;
    }

    private static void Discard(FontJob job)
    {
        job.Work.Wait();
        if (job.Glyphs == null) return;
        Raylib.UnloadImage(job.Atlas);
        Raylib.UnloadFontData(job.Glyphs, 0);
        Raylib.MemFree(job.Recs);
    }

    private IntPtr Utf8(string s)
    {
        // Measuring also passes through here, so each candidate line tried while wrapping stays
        // cached until ForgetLayouts or Dispose.
        if (!_utf8.TryGetValue(s, out var p))
        {
            p = Marshal.StringToCoTaskMemUTF8(s);
            _utf8[s] = p;
        }
        return p;
    }

    private Layout LayoutOf(TextLabel label, string text, Font font, int pixels, float boxWidth)
    {
        if (!_layouts.TryGetValue(label, out var l)) _layouts[label] = l = new Layout();
        if (string.Equals(l.Text, text, StringComparison.Ordinal) && l.Pixels == pixels && l.FontBase == font.BaseSize
            && MathF.Abs(l.BoxWidth - boxWidth) < 0.5f) return l;
        LayOut(l, text, font, pixels, boxWidth);
        return l;
    }

    private void LayOut(Layout l, string text, Font font, int pixels, float boxWidth)
    {
        l.Text = text;
        l.Pixels = pixels;
        l.FontBase = font.BaseSize;
        l.BoxWidth = boxWidth;
        l.Lines.Clear();
        // A single word (a countdown's number) needs no breaking: laid out without splitting anything.
        if (text.AsSpan().IndexOfAny(' ', '\n') < 0)
        {
            AddLine(l, font, pixels, text);
            return;
        }
        foreach (var paragraph in text.Split('\n'))
        {
            if (boxWidth <= 0) { AddLine(l, font, pixels, paragraph); continue; }
            var line = "";
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, pixels, candidate) > boxWidth)
                {
                    AddLine(l, font, pixels, line);
                    line = word;
                }
                else line = candidate;
            }
            AddLine(l, font, pixels, line);
        }
    }

    /// <summary>
    /// How a text lays out at a letter height and box width in pixels, as <see cref="Draw(TextLabel, string, in Matrix3x2, in Matrix3x2, Rgba)"/>
    /// would lay it: its lines and the widest line's width.
    /// </summary>
    public (int Lines, float Widest, float LineHeight) Measure(string text, int pixels, float boxWidth)
    {
        var l = new Layout();
        LayOut(l, text, FontAt(pixels, wait: true), pixels, boxWidth);
        var widest = 0f;
        foreach (var (_, w) in l.Lines) widest = MathF.Max(widest, w);
        return (l.Lines.Count, widest, pixels * LineSpacing);
    }

    private void AddLine(Layout l, Font font, int pixels, string line)
    {
        line = Spaced(line);
        l.Lines.Add((Utf8(line), Measure(font, pixels, line)));
    }

    // A no-break space keeps two words on one line; the font draws it as nothing, so once laid out it is a space.
    private static string Spaced(string s) => s.Contains('\u00a0') ? s.Replace('\u00a0', ' ') : s;

    private float Measure(Font font, int pixels, string s) => Raylib.MeasureTextEx(font, (sbyte*)Utf8(Spaced(s)), pixels, Spacing).X;

    /// <summary>Draws a label centred on its object, aligned in its box, with its outline under it.</summary>
    public void Draw(TextLabel label, in Matrix3x2 objectToWorld, in Matrix3x2 worldToPixel, Rgba color) =>
        Draw(label, label.Text, objectToWorld, worldToPixel, color);

    /// <summary>Draws a label's words as shown (its text in the world's language).</summary>
    public void Draw(TextLabel label, string text, in Matrix3x2 objectToWorld, in Matrix3x2 worldToPixel, Rgba color)
    {
        var m = objectToWorld * worldToPixel;
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var scaleY = axisY.Length() / MathF.Max(1e-6f, worldToPixel.M11);
        var scaleX = axisX.Length() / MathF.Max(1e-6f, worldToPixel.M11);
        var ppu = worldToPixel.M11;
        var wanted = label.FontSize * scaleY * ppu;
        if (wanted < 1f) return;
        var pixels = SizeSteps.FontPixels(wanted);
        var font = FontAt(pixels, wait: false);
        var boxWidth = label.Box.X * scaleX * ppu;
        // Measure at the loaded size, draw at the wanted one.
        var layout = LayoutOf(label, text, font, pixels, boxWidth * pixels / wanted);
        var k = wanted / pixels;
        var centre = m.Translation;
        var rotation = MathF.Atan2(axisX.Y, axisX.X) * 180f / MathF.PI;
        var lineHeight = wanted * LineSpacing;
        var top = -layout.Lines.Count * lineHeight / 2f;
        var outline = label.Outline.A > 0.001f;
        var outlinePx = MathF.Max(1f, wanted * 0.07f);
        var fill = ToColor(color);
        var edge = ToColor(label.Outline with { A = label.Outline.A * color.A });

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var (utf8, width) = layout.Lines[i];
            var w = width * k;
            var x = label.Align switch
            {
                TextAlign.Left => boxWidth > 0 ? -boxWidth / 2 : 0,
                TextAlign.Right => (boxWidth > 0 ? boxWidth / 2 : 0) - w,
                _ => -w / 2,
            };
            var origin = new Vector2(-x, -(top + i * lineHeight + (lineHeight - wanted) / 2));
            if (outline)
                for (var d = 0; d < 8; d++)
                {
                    var a = d * MathF.PI / 4;
                    var o = new Vector2(MathF.Cos(a), MathF.Sin(a)) * outlinePx;
                    Raylib.DrawTextPro(font, (sbyte*)utf8, centre, origin - o, rotation, wanted, Spacing * k, edge);
                }
            Raylib.DrawTextPro(font, (sbyte*)utf8, centre, origin, rotation, wanted, Spacing * k, fill);
        }
    }

    /// <summary>Forgets layouts of labels no longer drawn (after a scene switch), and the text they held.</summary>
    public void ForgetLayouts()
    {
        _layouts.Clear();
        foreach (var p in _utf8.Values) Marshal.FreeCoTaskMem(p);
        _utf8.Clear();
    }

    /// <summary>Counts a drawn frame; font sizes left behind are unloaded now and then.</summary>
    public void EndFrame()
    {
        StandIns = _standIns;
        _standIns = 0;
        // Sizes made meanwhile get their textures now, for the next frame.
        if (_jobs.Count > 0)
        {
            foreach (var job in _jobs.Values)
                if (job.Work.IsCompleted) _doneJobs.Add(job);
            foreach (var job in _doneJobs) Finish(job);
            _doneJobs.Clear();
        }
        if (++_frame % 120 != 0) return;
        _staleFonts.Clear();
        foreach (var (pixels, used) in _fontUsed)
            if (_frame - used > UnusedFontFrames) _staleFonts.Add(pixels);
        foreach (var pixels in _staleFonts)
        {
            if (_fonts.Remove(pixels, out var f)) Raylib.UnloadFont(f);
            _fontUsed.Remove(pixels);
        }
    }

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to nearest: 0.5 becomes 128. Clamping first keeps
    /// values outside 0 to 1 from wrapping.
    /// </summary>
    public static Color ToColor(Rgba c) => new(
        (byte)Math.Clamp(c.R * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.G * 255f + 0.5f, 0, 255),
        (byte)Math.Clamp(c.B * 255f + 0.5f, 0, 255), (byte)Math.Clamp(c.A * 255f + 0.5f, 0, 255));

    public void Dispose()
    {
        foreach (var job in _jobs.Values) Discard(job);
        _jobs.Clear();
        foreach (var f in _fonts.Values) Raylib.UnloadFont(f);
        _fonts.Clear();
        if (_fileData != null) NativeMemory.Free(_fileData);
        _fileData = null;
        foreach (var p in _utf8.Values) Marshal.FreeCoTaskMem(p);
        _utf8.Clear();
    }
}

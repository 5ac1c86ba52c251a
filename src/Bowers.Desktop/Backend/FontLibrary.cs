using System.Numerics;
using Bowers.Engine.Diagnostics;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The text faces at a ladder of pixel sizes. A text takes the smallest face at least as large as it is
/// shown and is scaled down with bilinear filtering, so it stays crisp. Faces are rasterised on worker
/// threads and uploaded on the main thread; until the wanted size is ready the nearest ready one stands in.
/// A face holds the game's own characters (<see cref="CoreGlyphs"/>); others come as texts need them
/// (<see cref="FallbackGlyphs"/>).
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Steps of about 12%: a text is never drawn more than that below its face's size.</summary>
    private static readonly int[] ladder = [10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 42, 48, 54, 60, 68, 76, 86, 96];

    internal static ReadOnlySpan<int> ladderSizes => ladder;

    /// <summary>
    /// Text sizes (canvas pixels) the menu and the Game screen draw, made once the first frame is shown
    /// so those screens open sharp; any other size is made when first drawn.
    /// </summary>
    private static readonly float[] warmRegular = [15, 18, 22, 24, 26];
    private static readonly float[] warmBold = [15, 18, 20, 22, 24, 26, 30, 42, 54];

    private const int padding = 2;

    private readonly Weight regular;
    private readonly Weight bold;
    private FontFace? fallback;

    private readonly Lane ahead = new();

    public FontLibrary(string? regularPath, string? boldPath) : this(regularPath, boldPath, new GpuAtlases(), null) { }

    /// <param name="glyphs">Where characters the faces lack come from; by default the faces' files, then the machine's.</param>
    internal FontLibrary(string? regularPath, string? boldPath, IAtlasUploader uploader, FallbackGlyphs? glyphs)
    {
        this.uploader = uploader;
        fallbackGlyphs = glyphs ?? new FallbackGlyphs(uploader);
        regular = new Weight(regularPath, "regular") { owner = this };
        bold = boldPath is null ? regular : new Weight(boldPath, "bold") { owner = this };
    }

    /// <summary>Where the atlases go (the GPU, with its byte counts).</summary>
    public IAtlasUploader uploader { get; }

    /// <summary>Where characters the faces lack are drawn from: the faces' own files, other fonts of the machine.</summary>
    public FallbackGlyphs fallbackGlyphs { get; }

    /// <summary>
    /// Starts rasterising the common sizes at the window's scale, one after the other on one worker (no
    /// GPU work): side by side, every face's atlas and glyph bitmaps would be in the C heap at once. The
    /// C heap is trimmed after. A size with only a preview gets its whole face when a text needs it.
    /// </summary>
    public void WarmUp(float scale)
    {
        foreach (var size in warmRegular) regular.Request(IndexFor(size * scale), ahead);
        foreach (var size in warmBold) bold.Request(IndexFor(size * scale), ahead);
        ahead.Then(NativeHeap.Trim);
    }

    /// <summary>Starts rasterising the face text of this size on screen will use.</summary>
    public void Request(bool isBold, float pixelSize) => (isBold ? bold : regular).Request(IndexFor(pixelSize));

    /// <summary>
    /// Starts rasterising only the characters of this text at its size: a large title then costs a few
    /// glyphs instead of a whole face while the window opens.
    /// </summary>
    public void RequestPreview(bool isBold, float pixelSize, string text) => (isBold ? bold : regular).RequestPreview(IndexFor(pixelSize), text);

    /// <summary>
    /// While set, a text waits for its own size instead of borrowing a ready one (the first frame: its
    /// sizes were requested early, and a borrowed face would show blurred until the right one arrives).
    /// </summary>
    public bool waitForExact { get; set; }

    /// <summary>Uploads faces that finished rasterising; call once per frame on the main thread.</summary>
    public void Pump()
    {
        // The first frame uploads only the faces it draws with.
        if (waitForExact) return;
        fallbackGlyphs.Pump();
        // One face a frame: an upload is a few milliseconds, and the faces are ready well before they are needed.
        if (regular.Upload(1) == 0 && bold != regular) bold.Upload(1);
    }

    /// <summary>The face for this text shown at this many window pixels.</summary>
    public FontFace Get(bool isBold, float pixelSize, string text)
    {
        var weight = isBold ? bold : regular;
        var face = weight.Get(IndexFor(pixelSize), waitForExact, text);
        return face ?? (fallback ??= new FontFace(Raylib.GetFontDefault(), false));
    }

    private static int IndexFor(float pixelSize)
    {
        for (var i = 0; i < ladder.Length; i++)
        {
            if (ladder[i] >= pixelSize - 0.01f) return i;
        }
        return ladder.Length - 1;
    }

    public void Dispose()
    {
        regular.Dispose();
        if (bold != regular) bold.Dispose();
        fallbackGlyphs.Dispose();
    }

    private sealed class Weight : IDisposable
    {
        private readonly string name;
        private readonly byte[]? fileData;
        private readonly FontFace?[] faces = new FontFace?[ladder.Length];
        private readonly Task<Raster>?[] jobs = new Task<Raster>?[ladder.Length];
        private readonly FontFace?[] previews = new FontFace?[ladder.Length];
        private readonly Task<Raster>?[] previewJobs = new Task<Raster>?[ladder.Length];
        private readonly int[] codepoints = CoreGlyphs.codepoints.ToArray();
        private readonly GlyphSource? source;

        public required FontLibrary owner { get; init; }

        public Weight(string? path, string name)
        {
            this.name = name;
            if (path is null) return;
            try
            {
                var bytes = File.ReadAllBytes(path);
                fileData = GC.AllocateArray<byte>(bytes.Length, pinned: true);
                bytes.CopyTo(fileData, 0);
                source = new GlyphSource(path, fileData);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"font {path}", e);
            }
        }

        public bool available => fileData is not null;

        /// <param name="lane">Where a face made ahead of need waits its turn; without one it starts now.</param>
        public void Request(int index, Lane? lane = null)
        {
            if (fileData is null || index < 0 || faces[index] is not null || jobs[index] is not null) return;
            var size = ladder[index];
            jobs[index] = lane is null ? Task.Run(() => Rasterise(size, codepoints)) : lane.Run(() => Rasterise(size, codepoints));
        }

        public void RequestPreview(int index, string text)
        {
            if (fileData is null || index < 0 || faces[index] is not null || previewJobs[index] is not null || previews[index] is not null) return;
            var size = ladder[index];
            var wanted = new SortedSet<int>();
            foreach (var rune in text.EnumerateRunes()) wanted.Add(rune.Value);
            var chosen = wanted.ToArray();
            previewJobs[index] = Task.Run(() => Rasterise(size, chosen));
        }

        public FontFace? Get(int wanted, bool exactOnly, string text)
        {
            if (fileData is null) return null;
            if (faces[wanted] is { } exact) return exact;
            if (jobs[wanted] is not { IsCompleted: true } && Preview(wanted) is { } preview && Covers(preview, text)) return preview;
            Request(wanted);
            if (jobs[wanted] is { IsCompleted: true } || exactOnly) return UploadOne(wanted);
            for (var d = 1; d < ladder.Length; d++)
            {
                if (wanted + d < ladder.Length && faces[wanted + d] is { } larger) return larger;
                if (wanted - d >= 0 && faces[wanted - d] is { } smaller) return smaller;
            }
            // Nothing of this weight is ready yet: this one frame waits for the wanted size.
            TaskJoin.Ended(jobs[wanted]!, Timeout.Infinite);
            return UploadOne(wanted);
        }

        /// <summary>Uploads up to budget finished faces; returns how many it uploaded.</summary>
        public int Upload(int budget)
        {
            var uploaded = 0;
            for (var i = 0; i < jobs.Length && budget > 0; i++)
            {
                if (jobs[i] is { IsCompleted: true } && faces[i] is null)
                {
                    UploadOne(i);
                    budget--;
                    uploaded++;
                }
            }
            return uploaded;
        }

        /// <summary>The preview face of this size, uploaded now if it was still a job (waiting for it).</summary>
        private FontFace? Preview(int index)
        {
            if (previews[index] is { } ready) return ready;
            if (previewJobs[index] is not { } job) return null;
            previewJobs[index] = null;
            return previews[index] = Upload(job, index);
        }

        private static bool Covers(FontFace face, string text)
        {
            foreach (var rune in text.EnumerateRunes())
            {
                if (rune.Value != '\n' && !face.TryGetGlyph(rune.Value, out _) && !FontFace.IsInvisible(rune.Value)) return false;
            }
            return true;
        }

        private FontFace? UploadOne(int index)
        {
            var job = jobs[index];
            if (job is null) return faces[index];
            jobs[index] = null;
            return faces[index] = Upload(job, index);
        }

        private FontFace? Upload(Task<Raster> job, int index)
        {
            Raster raster;
            try { raster = TaskJoin.Result(job); }
            catch (Exception e)
            {
                Log.Error($"font {name} {ladder[index]}px", e);
                return null;
            }
            if (raster.glyphs is null) return null;
            return new FontFace(ToFont(raster, ladder[index], owner.uploader), true) { fallback = owner.fallbackGlyphs, own = source };
        }

        private Raster Rasterise(int size, int[] codepoints) => RasteriseData(fileData!, size, codepoints);

        public void Dispose()
        {
            for (var i = 0; i < faces.Length; i++)
            {
                if (faces[i] is { } f) Unload(f.font, owner.uploader);
                faces[i] = null;
                if (previews[i] is { } p) Unload(p.font, owner.uploader);
                previews[i] = null;
            }
        }
    }

    /// <summary>Jobs run one after the other on the thread pool, in the order given (queued from one thread).</summary>
    private sealed class Lane
    {
        private Task tail = Task.CompletedTask;

        public Task<Raster> Run(Func<Raster> work)
        {
            var job = tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            tail = job;
            return job;
        }

        public void Then(Action work) => tail = tail.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Rasterises these characters of a font file at a pixel size into one coverage atlas (any thread).</summary>
    internal static Raster RasteriseData(byte[] fileData, int size, int[] codepoints)
    {
        fixed (byte* data = fileData)
        fixed (int* cps = codepoints)
        {
            var glyphs = Raylib.LoadFontData(data, fileData.Length, size, cps, codepoints.Length, FontType.Default);
            if (glyphs is null) return default;
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(codepoints.Length * sizeof(Rectangle)));
            var atlas = Pack(glyphs, recs, codepoints.Length);
            // The glyph bitmaps live on in the atlas; free the copies now.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            return new Raster(glyphs, recs, atlas, codepoints.Length);
        }
    }

    /// <summary>
    /// Packs the glyph bitmaps in shelves, tallest first, into coverage of one byte a texel, exactly as tall
    /// as its shelves (raylib's own packer makes a square for the whole size and writes past it when a
    /// small set has a glyph taller than the size). Glyphs stand twice the padding apart and from the
    /// edges, so a filtered quad, which reaches the padding around its glyph, never samples a neighbour,
    /// nor the other edge of the texture (it wraps). Spaces and glyphs without a bitmap get no place.
    /// </summary>
    private static AtlasPixels Pack(GlyphInfo* glyphs, Rectangle* recs, int count)
    {
        const int gap = 2 * padding;
        var order = new List<int>(count);
        long area = 0;
        var widest = 0;
        for (var i = 0; i < count; i++)
        {
            recs[i] = default;
            var image = glyphs[i].Image;
            if (image.Data is null || image.Width <= 0 || image.Height <= 0 || glyphs[i].Value == ' ') continue;
            order.Add(i);
            area += (long)(image.Width + gap) * (image.Height + gap);
            widest = Math.Max(widest, image.Width);
        }
        order.Sort((a, b) => glyphs[b].Image.Height.CompareTo(glyphs[a].Image.Height));
        // A power-of-two width near the square's side: rows of about as many glyphs as there are rows.
        var width = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(widest + 2 * gap, (int)Math.Ceiling(Math.Sqrt(area))));
        int x = gap, y = gap, shelf = 0;
        foreach (var i in order)
        {
            var image = glyphs[i].Image;
            if (x + image.Width + gap > width)
            {
                x = gap;
                y += shelf + gap;
                shelf = 0;
            }
            recs[i] = new Rectangle(x, y, image.Width, image.Height);
            x += image.Width + gap;
            shelf = Math.Max(shelf, image.Height);
        }
        var height = order.Count == 0 ? 1 : y + shelf + gap;
        var coverage = new byte[width * height];
        foreach (var i in order)
        {
            var image = glyphs[i].Image;
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height);
            var at = (int)recs[i].Y * width + (int)recs[i].X;
            for (var row = 0; row < image.Height; row++) source.Slice(row * image.Width, image.Width).CopyTo(coverage.AsSpan(at + row * width));
        }
        return new AtlasPixels(coverage, [], width, height, height);
    }

    /// <summary>Uploads a rasterised atlas as a raylib font (main thread).</summary>
    internal static Font ToFont(Raster raster, int size, IAtlasUploader uploader) => new()
    {
        BaseSize = size,
        GlyphCount = raster.count,
        GlyphPadding = padding,
        Glyphs = raster.glyphs,
        Recs = raster.recs,
        Texture = uploader.Upload(raster.atlas),
    };

    /// <summary>Glyph i of a font and its place in the atlas.</summary>
    internal static (GlyphInfo glyph, Rectangle rec) GlyphOf(Font font, int i) => (font.Glyphs[i], font.Recs[i]);

    /// <summary>Frees a font made by <see cref="ToFont"/>: its glyph tables and its atlas.</summary>
    internal static void Unload(Font font, IAtlasUploader uploader)
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        uploader.Unload(font.Texture);
    }

    internal readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, AtlasPixels atlas, int count)
    {
        public readonly GlyphInfo* glyphs = glyphs;
        public readonly Rectangle* recs = recs;
        public readonly AtlasPixels atlas = atlas;
        public readonly int count = count;

        public GlyphInfo Glyph(int i) => glyphs[i];

        public Rectangle Rec(int i) => recs[i];

        /// <summary>Frees the glyph tables of a raster that never became a font.</summary>
        public void Free()
        {
            Raylib.UnloadFontData(glyphs, count);
            Raylib.MemFree(recs);
        }
    }
}

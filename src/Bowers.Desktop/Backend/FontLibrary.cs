using System.Runtime.InteropServices;
using Bowers.Engine.Diagnostics;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// The text faces at a ladder of pixel sizes. A text takes the smallest face at least as large as it is
/// shown and is scaled down with bilinear filtering, so it stays crisp. Faces are rasterised on worker
/// threads and uploaded on the main thread; until the wanted size is ready the nearest ready one stands in.
/// </summary>
public sealed unsafe class FontLibrary : IDisposable
{
    /// <summary>Steps of about 12%: a text is never drawn more than that below its face's size.</summary>
    private static readonly int[] ladder = [10, 12, 14, 16, 18, 20, 22, 24, 27, 30, 34, 38, 42, 48, 54, 60, 68, 76, 86, 96];

    /// <summary>Sizes most screens use, rasterised while the window opens.</summary>
    private static readonly int[] warmSizes = [16, 20, 24, 30, 38, 48];

    private const int padding = 2;

    private readonly Weight regular;
    private readonly Weight bold;
    private FontFace? fallback;

    private readonly Lane ahead = new();

    public FontLibrary(string? regularPath, string? boldPath)
    {
        regular = new Weight(regularPath, "regular") { owner = this };
        bold = boldPath is null ? regular : new Weight(boldPath, "bold") { owner = this };
    }

    /// <summary>Where characters the faces lack are drawn from: other fonts of the machine, found by fontconfig.</summary>
    public FallbackGlyphs fallbackGlyphs { get; } = new();

    /// <summary>
    /// Starts rasterising the common sizes, and the whole faces behind any previews (safe before the
    /// window exists: no GPU work), one after the other on one worker: side by side, every face's atlas
    /// and glyph bitmaps were in the C heap at once (70 MB more at the peak). The C heap is trimmed after.
    /// </summary>
    public void WarmUp()
    {
        foreach (var size in warmSizes)
        {
            regular.Request(IndexOfSize(size), ahead);
            bold.Request(IndexOfSize(size), ahead);
        }
        regular.RequestPreviewed(ahead);
        bold.RequestPreviewed(ahead);
        ahead.Then(NativeHeap.Trim);
    }

    /// <summary>Starts rasterising the face text of this size on screen will use.</summary>
    public void Request(bool isBold, float pixelSize) => (isBold ? bold : regular).Request(IndexFor(pixelSize));

    /// <summary>
    /// Starts rasterising only the characters of this text at its size: a large title then costs a few
    /// glyphs instead of a whole face while the window opens. The whole face follows after <see cref="WarmUp"/>.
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

    private static int IndexOfSize(int size) => Array.IndexOf(ladder, size);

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
        private readonly int[] codepoints = GlyphRanges.codepoints.ToArray();

        public FontLibrary? owner { get; init; }

        public Weight(string? path, string name)
        {
            this.name = name;
            if (path is null) return;
            try
            {
                var bytes = File.ReadAllBytes(path);
                fileData = GC.AllocateArray<byte>(bytes.Length, pinned: true);
                bytes.CopyTo(fileData, 0);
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

        /// <summary>The whole faces of the sizes that have a preview.</summary>
        public void RequestPreviewed(Lane lane)
        {
            for (var i = 0; i < ladder.Length; i++)
            {
                if (previewJobs[i] is not null || previews[i] is not null) Request(i, lane);
            }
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
            return new FontFace(ToFont(raster, ladder[index]), true) { fallback = owner?.fallbackGlyphs };
        }

        private Raster Rasterise(int size, int[] codepoints) => RasteriseData(fileData!, size, codepoints);

        public void Dispose()
        {
            for (var i = 0; i < faces.Length; i++)
            {
                if (faces[i] is { } f) Raylib.UnloadFont(f.font);
                faces[i] = null;
                if (previews[i] is { } p) Raylib.UnloadFont(p.font);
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
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, padding, 0);
            // The glyph bitmaps live on in the atlas; free the copies now.
            for (var i = 0; i < codepoints.Length; i++)
            {
                Raylib.UnloadImage(glyphs[i].Image);
                glyphs[i].Image = default;
            }
            // One byte of coverage per texel, and only the rows the glyphs reach (the rest is never sampled).
            var usedHeight = 0;
            for (var i = 0; i < codepoints.Length; i++) usedHeight = Math.Max(usedHeight, (int)(recs[i].Y + recs[i].Height) + padding + 2);
            usedHeight = Math.Clamp(usedHeight, 1, atlas.Height);
            var px = (byte*)atlas.Data;
            var coverage = new byte[atlas.Width * usedHeight];
            for (var i = 0; i < coverage.Length; i++) coverage[i] = px[i * 2 + 1];
            // The last rows as well: the first row's glyphs reach them when filtered (the atlas wraps).
            var bottomRows = Math.Min(AtlasTexture.edgeRows, atlas.Height - usedHeight);
            var bottom = new byte[atlas.Width * bottomRows];
            var bottomStart = (atlas.Height - bottomRows) * atlas.Width;
            for (var i = 0; i < bottom.Length; i++) bottom[i] = px[(bottomStart + i) * 2 + 1];
            var raster = new Raster(glyphs, recs, new AtlasPixels(coverage, bottom, atlas.Width, atlas.Height, usedHeight), codepoints.Length);
            Raylib.UnloadImage(atlas);
            return raster;
        }
    }

    /// <summary>Uploads a rasterised atlas as a raylib font (main thread).</summary>
    internal static Font ToFont(Raster raster, int size) => new()
    {
        BaseSize = size,
        GlyphCount = raster.count,
        GlyphPadding = padding,
        Glyphs = raster.glyphs,
        Recs = raster.recs,
        Texture = AtlasTexture.Upload(raster.atlas),
    };

    internal readonly struct Raster(GlyphInfo* glyphs, Rectangle* recs, AtlasPixels atlas, int count)
    {
        public readonly GlyphInfo* glyphs = glyphs;
        public readonly Rectangle* recs = recs;
        public readonly AtlasPixels atlas = atlas;
        public readonly int count = count;
    }
}

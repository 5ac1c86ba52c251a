using System.Collections.Concurrent;
using Bowers.Engine.Graphics;
using Bowers.Game.Art;
using Raylib_cs;

namespace Bowers.Desktop.Backend;

/// <summary>
/// Textures made on first use from the sprite provider's pictures, kept by path. Pixels are
/// premultiplied on upload so bilinear filtering never brings dark fringes in from transparent edges.
/// The pictures, their premultiplied pixels and mipmaps are made on worker threads (several at once when
/// a frame needs several new ones); only the upload runs on the main thread. Once uploaded, a picture's
/// pixels are dropped: the texture is the only copy.
/// </summary>
public sealed unsafe class TextureCache(ISpriteProvider sprites) : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Task<PreparedPicture>> pending = new(StringComparer.Ordinal);
    private readonly List<Task<PreparedPicture>> waiting = [];
    /// <summary>Paths with a texture, readable from the workers that prepare pictures ahead.</summary>
    private readonly ConcurrentDictionary<string, byte> uploaded = new(StringComparer.Ordinal);
    /// <summary>Pictures prepared ahead of need, in the order they were finished, waiting for their upload.</summary>
    private readonly ConcurrentQueue<string> ready = new();

    public int count => textures.Count;

    /// <summary>Runs on a worker once every picture prepared ahead so far is uploaded.</summary>
    private Action? afterUploads;

    /// <summary>Where the pictures come from.</summary>
    public ISpriteProvider provider => sprites;

    public bool TryGet(string path, out Texture2D texture) => textures.TryGetValue(path, out texture);

    /// <summary>
    /// Starts preparing pictures now (any thread; no GPU work), so their first frame only uploads them.
    /// They are shared out over a few lanes, in order: more threads at once would slow the window opening
    /// alongside more than they gain.
    /// </summary>
    public void Prefetch(IReadOnlyList<string> paths, int lanes)
    {
        var jobs = new TaskCompletionSource<PreparedPicture>[paths.Count];
        for (var i = 0; i < paths.Count; i++)
        {
            var job = new TaskCompletionSource<PreparedPicture>(TaskCreationOptions.RunContinuationsAsynchronously);
            jobs[i] = pending.TryAdd(paths[i], job.Task) ? job : null!;
        }
        var next = -1;
        for (var lane = 0; lane < Math.Max(1, lanes); lane++)
        {
            Task.Run(() =>
            {
                for (var i = Interlocked.Increment(ref next); i < paths.Count; i = Interlocked.Increment(ref next))
                {
                    if (jobs[i] is not { } job) continue;
                    try { job.SetResult(Prepare(paths[i])); }
                    catch (Exception e) { job.SetException(e); }
                }
            });
        }
    }

    /// <summary>Uploads every path not yet a texture; the ones not already being prepared are prepared side by side.</summary>
    public void Load(IReadOnlyList<string> paths)
    {
        waiting.Clear();
        foreach (var path in paths)
        {
            if (!textures.ContainsKey(path)) waiting.Add(Pending(path));
        }
        for (var i = 0; i < paths.Count; i++)
        {
            var path = paths[i];
            if (textures.ContainsKey(path) || !pending.TryRemove(path, out var job)) continue;
            Keep(path, Upload(TaskJoin.Result(job)));
        }
        waiting.Clear();
    }

    /// <summary>Which prepared pictures are still worth uploading (null: all of them); main thread.</summary>
    public Func<string, bool>? keeps { get; set; }

    /// <summary>Bytes of every texture, with its mipmaps, as uploaded (the driver keeps about as much).</summary>
    public long residentBytes
    {
        get
        {
            long sum = 0;
            foreach (var t in textures.Values) sum += Bytes(t);
            return sum;
        }
    }

    private static long Bytes(Texture2D t) => t.Mipmaps > 1 ? MipChain.TotalBytes(t.Width, t.Height) : 4L * t.Width * t.Height;

    /// <summary>Unloads the textures whose path this picks (main thread, outside a frame's drawing); returns their bytes.</summary>
    public long Unload(Func<string, bool> drop)
    {
        List<string>? gone = null;
        foreach (var path in textures.Keys)
        {
            if (drop(path)) (gone ??= []).Add(path);
        }
        if (gone is null) return 0;
        long bytes = 0;
        foreach (var path in gone)
        {
            var texture = textures[path];
            bytes += Bytes(texture);
            Raylib.UnloadTexture(texture);
            textures.Remove(path);
            uploaded.TryRemove(path, out _);
        }
        return bytes;
    }

    public Texture2D Get(string path)
    {
        if (textures.TryGetValue(path, out var texture)) return texture;
        texture = Upload(TaskJoin.Result(Pending(path)));
        pending.TryRemove(path, out _);
        Keep(path, texture);
        return texture;
    }

    private void Keep(string path, Texture2D texture)
    {
        textures[path] = texture;
        uploaded[path] = 0;
    }

    /// <summary>
    /// Prepares a picture ahead of need on this (worker) thread, unless it is a texture or being
    /// prepared already; <see cref="UploadReady"/> then uploads it, so its pixels do not wait in memory.
    /// </summary>
    /// <returns>Whether it was prepared here.</returns>
    public bool PrepareAhead(string path)
    {
        if (uploaded.ContainsKey(path)) return false;
        var job = new TaskCompletionSource<PreparedPicture>(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!pending.TryAdd(path, job.Task)) return false;
        try { job.SetResult(Prepare(path)); }
        catch (Exception e) { job.SetException(e); }
        ready.Enqueue(path);
        return true;
    }

    /// <summary>Runs work on a worker once the pictures prepared ahead so far are all uploaded (any thread).</summary>
    public void AfterUploads(Action work) => Volatile.Write(ref afterUploads, work);

    /// <summary>Uploads up to budget pictures prepared ahead (main thread, once a frame); returns how many.</summary>
    public int UploadReady(int budget)
    {
        if (ready.IsEmpty)
        {
            if (Volatile.Read(ref afterUploads) is not null && Interlocked.Exchange(ref afterUploads, null) is { } work) Task.Run(work);
            return 0;
        }
        var done = 0;
        while (done < budget && ready.TryDequeue(out var path))
        {
            // Another job for the path still running belongs to whoever started it.
            if (!pending.TryGetValue(path, out var job) || !job.IsCompleted) continue;
            pending.TryRemove(path, out _);
            // Asked for meanwhile and uploaded then; or failed, to be tried again (and reported) if it is ever
            // drawn; or no longer wanted, the screens it was made for being far now.
            if (textures.ContainsKey(path) || !job.IsCompletedSuccessfully || keeps?.Invoke(path) == false)
            {
                if (job.IsCompletedSuccessfully) TaskJoin.Result(job).Dispose();
                continue;
            }
            Keep(path, Upload(TaskJoin.Result(job)));
            done++;
        }
        return done;
    }


    private Task<PreparedPicture> Pending(string path) =>
        pending.GetOrAdd(path, p => Task.Run(() => Prepare(p)));

    /// <summary>
    /// A nine-slice picture gets no mipmaps: its middle is squeezed along one side only, which a
    /// mipmap level answers with a blur on the other side too (a short bar lost its shading), and its
    /// borders are drawn at their own size anyway. A picture drawn smaller than it is everywhere is
    /// shrunk to the largest size it is drawn at. Either way it is drawn, shrunk and premultiplied
    /// straight into the buffer that is uploaded.
    /// </summary>
    private PreparedPicture Prepare(string path) => Prepare(sprites, path);

    /// <summary>A provider's picture as its texture takes it: premultiplied, at its texture's size, with its mipmaps.</summary>
    public static PreparedPicture Prepare(ISpriteProvider sprites, string path)
    {
        var sliced = sprites.GetSliceBorder(path) != 0;
        if (!sprites.TryGetSize(path, out var w, out var h))
        {
            var picture = sprites.Get(path);
            var (width, height, mipmapped) = TextureSizes.For(path, picture.width, picture.height);
            return Prepare(PictureScaler.Shrink(picture, width, height), mipmapped: mipmapped && !sliced);
        }
        var (tw, th, mip) = TextureSizes.For(path, w, h);
        var prepared = new PreparedPicture(tw, th, mip && !sliced);
        try
        {
            if ((tw, th) == (w, h)) sprites.Draw(path, (dw, dh) => Check(dw, dh, w, h) ? prepared.firstLevel : [], premultiplied: true);
            else
            {
                // Shrunk from the straight picture, drawn into this thread's scratch bytes, then premultiplied in place.
                var straight = ScratchArrays.Rent<byte>(w * h * 4);
                sprites.Draw(path, (dw, dh) => Check(dw, dh, w, h) ? straight.AsSpan(0, w * h * 4) : [], premultiplied: false);
                PictureScaler.Shrink(straight, w, h, prepared.firstLevel, tw, th);
                ScratchArrays.Return(straight);
                Premultiplied.Copy(prepared.firstLevel, prepared.firstLevel);
            }
            prepared.BuildMipmaps();
            return prepared;
        }
        catch
        {
            prepared.Dispose();
            throw;
        }
    }

    /// <summary>Whether the picture drawn has the size its provider named; throws when not, since its buffer is made for that size.</summary>
    private static bool Check(int drawnWidth, int drawnHeight, int width, int height) =>
        (drawnWidth, drawnHeight) == (width, height)
            ? true
            : throw new InvalidOperationException($"a picture of {drawnWidth}x{drawnHeight} was drawn where {width}x{height} was named");

    /// <summary>Premultiplied RGBA with every mipmap level the texture will have.</summary>
    public static PreparedPicture Prepare(PixelImage picture, bool mipmapped = true)
    {
        var prepared = new PreparedPicture(picture.width, picture.height, mipmapped);
        Premultiplied.Copy(picture.pixels, prepared.firstLevel);
        prepared.BuildMipmaps();
        return prepared;
    }

    public static Texture2D Upload(PixelImage picture) => Upload(Prepare(picture));

    /// <summary>Makes the texture and frees the picture's pixels.</summary>
    public static Texture2D Upload(PreparedPicture picture)
    {
        Texture2D texture;
        using (picture)
        {
            var image = new Image
            {
                Data = picture.data,
                Width = picture.width,
                Height = picture.height,
                Mipmaps = picture.levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep small cards and avatars smooth when drawn well below their picture size.
        Raylib.SetTextureFilter(texture, picture.levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        uploaded.Clear();
    }
}

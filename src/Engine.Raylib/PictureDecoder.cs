using System.Collections.Concurrent;
using Tumblepaw.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Decodes PNG textures into pixels on worker threads, so that putting them on the GPU, which must happen
/// on the window's thread, is a copy. Decoding the game's pictures one after another on that thread took
/// a large part of the start. Each picture is decoded once: by a worker, or by the window's thread when
/// it needs one no worker has started on.
/// </summary>
public sealed class PictureDecoder : IDisposable
{
    // The decoder disposes each entry's event, once nobody can wait on it any more.
#pragma warning disable CA1001
    private sealed class Entry
#pragma warning restore CA1001
    {
        public readonly ManualResetEventSlim Done = new();
        public int Version;
        public Raylib_cs.Image Image;
        public bool Ok;
    }

    private readonly ConcurrentDictionary<Texture, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    /// <summary>Which pictures are decoded at half size; set before the first decode.</summary>
    public PictureDetail Detail { get; init; } = PictureDetail.Full;

    /// <summary>Starts decoding one texture on the thread pool, unless somebody has claimed it.</summary>
    public void DecodeLater(Texture texture)
    {
        if (texture.Png == null || texture.BackendHandle != null) return;
        var entry = new Entry { Version = texture.Version };
        if (!_entries.TryAdd(texture, entry)) return;
        Interlocked.Increment(ref _queued);
        _work.Enqueue((texture, entry));
        StartWorker();
    }

    // A few workers, not one per picture: a start loads dozens at once, and a pool thread for each kept
    // every core busy while the window was opening beside them.
    private static readonly int MaxWorkers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
    private readonly ConcurrentQueue<(Texture Texture, Entry Entry)> _work = new();
    private int _workers;
    private int _queued;
    private volatile bool _closing;

    private void StartWorker()
    {
        for (int n = Volatile.Read(ref _workers); n < MaxWorkers; n = Volatile.Read(ref _workers))
            if (Interlocked.CompareExchange(ref _workers, n + 1, n) == n)
            {
                ThreadPool.UnsafeQueueUserWorkItem(static d => ((PictureDecoder)d!).Work(), this);
                return;
            }
    }

    private void Work()
    {
        while (true)
        {
            while (_work.TryDequeue(out var item))
            {
                try
                {
                    // A decoder being closed skips what it has not started: nobody will take it.
                    if (_closing) item.Entry.Done.Set();
                    else Decode(item.Texture, item.Entry);
                }
                finally { if (Interlocked.Decrement(ref _queued) == 0) lock (_entries) Monitor.PulseAll(_entries); }
            }
            Interlocked.Decrement(ref _workers);
            if (_work.IsEmpty) return;
            // A picture came in while this worker was leaving, and its sender may have seen no room for
            // another: stay, unless the others are back to full strength.
            if (Interlocked.Increment(ref _workers) > MaxWorkers)
            {
                Interlocked.Decrement(ref _workers);
                return;
            }
        }
    }

    /// <summary>Waits until every decode started by <see cref="DecodeLater"/> has finished.</summary>
    public void WaitForQueued()
    {
        lock (_entries)
            while (Volatile.Read(ref _queued) > 0) Monitor.Wait(_entries, 50);
    }

    private unsafe void Decode(Texture t, Entry entry)
    {
        try
        {
            bool halve = Detail.Divisor(t.Width, t.Height) == 2;
            var image = halve && t.HalfPng != null ? ShippedHalf(t.HalfPng) : default;
            if (image.Data == null)
            {
                image = RL.LoadImageFromMemory(".png", t.Png);
                if (image.Data != null && halve) image = Halved(image);
            }
            entry.Image = image;
            entry.Ok = image.Data != null;
        }
        finally
        {
            entry.Done.Set();
        }
    }

    // The copy the resources ship at half size, in the form halving gives.
    private static unsafe Raylib_cs.Image ShippedHalf(byte[] png)
    {
        var image = RL.LoadImageFromMemory(".png", png);
        if (image.Data != null && image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        return image;
    }

    // The halved pixels go in memory the native library allocates, as it frees the image itself.
    private static unsafe Raylib_cs.Image Halved(Raylib_cs.Image image)
    {
        if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8) RL.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
        var (w, h) = PictureHalver.HalfSize(image.Width, image.Height);
        byte* data = (byte*)RL.MemAlloc((uint)(w * h * 4));
        if (data == null) return image;
        PictureHalver.Halve(new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4), image.Width, image.Height, new Span<byte>(data, w * h * 4));
        RL.UnloadImage(image);
        return new Raylib_cs.Image { Data = data, Width = w, Height = h, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Bytes the texture's pixels take on the GPU once decoded as <see cref="Detail"/> says.</summary>
    public long UploadBytes(Texture texture)
    {
        var (w, h) = Detail.Divisor(texture.Width, texture.Height) == 2
            ? PictureHalver.HalfSize(texture.Width, texture.Height)
            : (texture.Width, texture.Height);
        return (long)w * h * 4;
    }

    /// <summary>True once the texture's pixels are decoded and waiting (or it would not decode).</summary>
    public bool IsReady(Texture texture) => _entries.TryGetValue(texture, out var e) && e.Done.IsSet;

    /// <summary>True while the texture is being decoded or waits to be taken.</summary>
    public bool IsClaimed(Texture texture) => _entries.ContainsKey(texture);

    /// <summary>
    /// Hands over the decoded pixels of the texture (the caller unloads them): waits if a worker is on it,
    /// decodes it here if nobody is. False when it will not decode, or changed since.
    /// </summary>
    public bool TryTake(Texture texture, out Raylib_cs.Image image)
    {
        image = default;
        if (texture.Png == null) return false;
        var mine = new Entry { Version = texture.Version };
        var entry = _entries.GetOrAdd(texture, mine);
        if (entry == mine) Decode(texture, entry);
        entry.Done.Wait();
        _entries.TryRemove(texture, out _);
        entry.Done.Dispose();
        if (!entry.Ok) return false;
        if (entry.Version != texture.Version)
        {
            RL.UnloadImage(entry.Image);
            return false;
        }
        image = entry.Image;
        return true;
    }

    /// <summary>Frees what was decoded and never taken, once the decodes under way are done; queued ones
    /// not started yet are dropped.</summary>
    public void Dispose()
    {
        _closing = true;
        WaitForQueued();
        foreach (var key in _entries.Keys)
            if (_entries.TryRemove(key, out var entry) && entry.Done.IsSet)
            {
                if (entry.Ok) RL.UnloadImage(entry.Image);
                entry.Done.Dispose();
            }
    }
}

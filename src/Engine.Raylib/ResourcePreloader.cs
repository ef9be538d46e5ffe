using System.Collections.Concurrent;
using System.Diagnostics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Puts every texture and font the game loads on the GPU ahead of its first draw. Decoding a large
/// picture on the frame it first shows (a popup's panel, an effect's sheet) costs that frame several
/// milliseconds, and uploading all of them before the first frame held the start back, so each picture
/// starts decoding on the thread pool the moment the store loads it (on whatever thread loads it), and
/// decoded pictures go up a few at a time after each frame, within a time budget. A picture drawn before
/// its turn is uploaded by that draw, as it would be without a preloader.
/// </summary>
public sealed class ResourcePreloader : IDisposable
{
    private readonly ResourceStore _store;
    private readonly RaylibGraphics _graphics;
    private readonly PictureDecoder _decoder;
    private readonly Action<object> _onLoaded;
    // Filled on the loading threads, drained on the window's.
    private readonly ConcurrentQueue<object> _arrived = new();
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly List<Texture> _pending = new();
    private readonly Stopwatch _clock = new();

    /// <param name="budgetMs">Upload time per call. The first picture of a call always goes up; a later one
    /// that would overrun the budget, at the upload speed measured so far, waits for the next call.</param>
    public ResourcePreloader(ResourceStore store, RaylibGraphics graphics, PictureDecoder? decoder = null, double budgetMs = 3)
    {
        _store = store;
        _graphics = graphics;
        _decoder = decoder ?? graphics.Decoded ?? new PictureDecoder();
        _graphics.Decoded ??= _decoder;
        BudgetMs = budgetMs;
        _onLoaded = Arrive;
        store.Loaded += _onLoaded;
        // What was loaded before: a value loaded meanwhile may come twice, and is taken once.
        var textures = new List<Texture>();
        var fonts = new List<Font>();
        store.CopyLoaded(textures);
        store.CopyLoaded(fonts);
        foreach (var t in textures) Arrive(t);
        foreach (var f in fonts) Arrive(f);
    }

    public double BudgetMs { get; set; }

    /// <summary>Pictures taken in and not on the GPU yet.</summary>
    public int Pending => _pending.Count;

    private void Arrive(object value)
    {
        if (value is Texture t)
        {
            if (_holding) _held.Enqueue(t);
            else _decoder.DecodeLater(t);
        }
        else if (value is not Font) return;
        _arrived.Enqueue(value);
    }

    // While held, pictures are taken in but not decoded: the start decodes only what its first frame shows.
    private readonly ConcurrentQueue<Texture> _held = new();
    private volatile bool _holding;

    /// <summary>From now until <see cref="Release"/>, a picture loaded is not decoded unless somebody asks
    /// for it (a draw, or <see cref="PictureDecoder.DecodeLater"/>).</summary>
    public void Hold() => _holding = true;

    /// <summary>Starts decoding every picture that arrived while held.</summary>
    public void Release()
    {
        if (!_holding) return;
        _holding = false;
        while (_held.TryDequeue(out var t)) _decoder.DecodeLater(t);
    }

    /// <summary>
    /// Takes in what arrived since the last call, then uploads decoded pictures while they fit in the
    /// budget. Nothing to do is an empty queue and an empty list.
    /// </summary>
    public void Update()
    {
        TakeInLoads();
        if (_pending.Count == 0) return;
        _clock.Restart();
        int uploaded = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            // A picture still being decoded waits for a later call rather than hold this frame; one held back
            // waits to be released.
            if (t.BackendHandle == null && (_decoder.IsClaimed(t) ? !_decoder.IsReady(t) : _holding)) continue;
            double bytes = _graphics.UploadBytes(t), before = _clock.Elapsed.TotalMilliseconds;
            // One that would overrun the budget waits to be the first of a later call.
            if (uploaded > 0 && before + bytes * _msPerByte > BudgetMs) break;
            _graphics.Preload(t);
            _pending.RemoveAt(i--);
            uploaded++;
            double took = _clock.Elapsed.TotalMilliseconds - before;
            if (bytes >= 65536) _msPerByte = 0.75 * _msPerByte + 0.25 * (took / bytes);
            if (_clock.Elapsed.TotalMilliseconds >= BudgetMs) break;
        }
        // The decoded pixels of what went up are freed: their pages go back once all are up.
        if (_pending.Count == 0) NativeHeap.TrimLater();
    }

    // Upload speed as measured on the larger pictures; a gigabyte a second to begin with.
    private double _msPerByte = 1e-6;

    /// <summary>Uploads everything taken in now, waiting for the decoder: for hosts that must have it all up.</summary>
    public void UploadAll()
    {
        TakeInLoads();
        _decoder.WaitForQueued();
        foreach (var t in _pending) _graphics.Preload(t);
        _pending.Clear();
    }

    /// <summary>Takes in what arrived since the last call without uploading any picture: fonts go up (they
    /// are small), pictures join the queue. Must run on the window's thread.</summary>
    public void TakeInLoads()
    {
        while (_arrived.TryDequeue(out var value))
        {
            if (!_seen.Add(value)) continue;
            if (value is Font f) _graphics.Preload(f);
            else if (value is Texture { BackendHandle: null } t) _pending.Add(t);
        }
    }

    /// <summary>Stops listening to the store.</summary>
    public void Dispose() => _store.Loaded -= _onLoaded;
}

using System.Diagnostics;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;

namespace Tumblepaw.Engine.Raylib;

/// <summary>
/// Puts every texture and font the game has loaded on the GPU ahead of its first draw. Decoding a large
/// picture on the frame it first shows (a popup's panel, an effect's sheet) costs that frame several
/// milliseconds, and uploading all of them before the first frame held the start back, so pictures are
/// decoded on worker threads and go up a few at a time after each frame, within a time budget. A picture
/// drawn before its turn is uploaded by that draw, as it would be without a preloader.
/// </summary>
public sealed class ResourcePreloader
{
    private readonly ResourceStore _store;
    private readonly RaylibGraphics _graphics;
    private readonly PictureDecoder _decoder;
    private readonly List<Texture> _loaded = new();
    private readonly List<Font> _fonts = new();
    private readonly List<Texture> _pending = new();
    private readonly Stopwatch _clock = new();
    private Task _decoding = Task.CompletedTask;
    private int _seenLoads = -1;

    /// <param name="budgetMs">Upload time per call. The first picture of a call always goes up; a later one
    /// that would overrun the budget, at the upload speed measured so far, waits for the next call.</param>
    public ResourcePreloader(ResourceStore store, RaylibGraphics graphics, PictureDecoder? decoder = null, double budgetMs = 3)
    {
        _store = store;
        _graphics = graphics;
        _decoder = decoder ?? graphics.Decoded ?? new PictureDecoder();
        _graphics.Decoded ??= _decoder;
        BudgetMs = budgetMs;
    }

    public double BudgetMs { get; set; }

    /// <summary>Pictures loaded and not on the GPU yet.</summary>
    public int Pending => _pending.Count;

    /// <summary>
    /// Takes in what the store loaded since the last call (fonts go up at once, they are small; pictures
    /// start decoding off this thread), then uploads decoded pictures while they fit in the budget.
    /// Nothing to do is two comparisons.
    /// </summary>
    public void Update()
    {
        TakeInLoads();
        if (_pending.Count == 0) return;
        _clock.Restart();
        bool decodingDone = _decoding.IsCompleted;
        int uploaded = 0;
        for (int i = 0; i < _pending.Count; i++)
        {
            var t = _pending[i];
            // A picture still being decoded waits for a later call rather than hold this frame.
            if (t.BackendHandle == null && t.Pixels == null && !_decoder.IsReady(t) && (_decoder.IsClaimed(t) || !decodingDone)) continue;
            double bytes = (double)t.Width * t.Height * 4, before = _clock.Elapsed.TotalMilliseconds;
            // One that would overrun the budget waits to be the first of a later call.
            if (uploaded > 0 && before + bytes * _msPerByte > BudgetMs) break;
            _graphics.Preload(t);
            _pending.RemoveAt(i--);
            uploaded++;
            double took = _clock.Elapsed.TotalMilliseconds - before;
            if (bytes >= 65536) _msPerByte = 0.75 * _msPerByte + 0.25 * (took / bytes);
            if (_clock.Elapsed.TotalMilliseconds >= BudgetMs) break;
        }
    }

    // Upload speed as measured on the larger pictures; a gigabyte a second to begin with.
    private double _msPerByte = 1e-6;

    /// <summary>Uploads everything pending now, waiting for the decoder: for hosts that must have it all up.</summary>
    public void UploadAll()
    {
        Update();
        _decoding.Wait();
        foreach (var t in _pending) _graphics.Preload(t);
        _pending.Clear();
    }

    /// <summary>Waits for decodes still running, so the decoder can be freed.</summary>
    public void WaitForDecoding()
    {
        try { _decoding.Wait(); }
        catch (AggregateException) { }
    }

    /// <summary>Takes in what the store loaded since the last call without uploading any picture: fonts
    /// go up, pictures are queued and start decoding.</summary>
    public void TakeInLoads()
    {
        int loads = _store.LoadCount;
        if (loads == _seenLoads) return;
        _seenLoads = loads;
        _loaded.Clear();
        _fonts.Clear();
        _store.CopyLoaded(_loaded);
        _store.CopyLoaded(_fonts);
        foreach (var f in _fonts) _graphics.Preload(f);
        _fonts.Clear();
        var toDecode = new List<Texture>();
        foreach (var t in _loaded)
        {
            if (t.BackendHandle != null || _pending.Contains(t)) continue;
            _pending.Add(t);
            if (t.Png != null && !_decoder.IsReady(t)) toDecode.Add(t);
        }
        _loaded.Clear();
        if (toDecode.Count > 0)
        {
            var previous = _decoding;
            _decoding = Task.Run(() =>
            {
                previous.Wait();
                _decoder.DecodeAll(toDecode);
            });
        }
    }
}

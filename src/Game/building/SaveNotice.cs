using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Storage;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game.Building;

/// <summary>Shows a short line at the bottom of the screen for a few seconds when the
/// game cannot be saved (and at the start when the save could not be read), so a
/// player learns it before losing progress. The store may fail on a worker thread; the
/// label only changes on the game thread.</summary>
public sealed class SaveNotice : Component
{
    public const string Heading = "Progress is not being saved";

    /// <summary>Five seconds at the fixed step.</summary>
    public int ShowFrames = 300;

    private SaveStore? _store;
    private Label? _label;
    private SaveProblem? _pending;
    private long _hideAt = -1;

    public static SaveNotice AddTo(SceneObject canvas, Font? font)
    {
        var label = UiBuild.Label(canvas, "Save Notice", new RectF(40, 40, Canvas.ReferenceWidth - 80, 220), "", 44,
            Color.FromBytes(255, 240, 230), font);
        // It sits low, over the ground of whichever theme is worn.
        HudSceneParts.Outline(label, HudSceneParts.TextRim, 4);
        label.Enabled = false;
        return label.Object.AddComponent<SaveNotice>();
    }

    protected override void OnCreated()
    {
        _label = Object.GetComponent<Label>();
        _store = Scene.Services.TryGet<SaveStore>();
        if (_store is null) return;
        _pending = _store.Problem;
        _store.SavingFailed += OnSavingFailed;
    }

    protected override void OnDestroyed()
    {
        if (_store is not null) _store.SavingFailed -= OnSavingFailed;
    }

    private void OnSavingFailed(SaveProblem problem) => Volatile.Write(ref _pending, problem);

    protected override void OnFrame()
    {
        if (_label is null) return;
        long frame = Scene.Time.FrameCount;
        var problem = Interlocked.Exchange(ref _pending, null);
        if (problem is not null)
        {
            // The message names a file; a '<' in it would read as a text style tag.
            _label.Text = $"{Heading}\n<size=70%>{problem.Message.Replace('<', '(')}</size>";
            _label.Enabled = true;
            _hideAt = frame + ShowFrames;
        }
        else if (frame == _hideAt)
        {
            _label.Enabled = false;
            _hideAt = -1;
        }
    }
}

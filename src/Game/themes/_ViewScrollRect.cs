using System.Reactive.Linq;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Streams;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Popups;

namespace Tumblepaw.Game.Themes;

/// <summary>
/// A shop's paged grid: a fling settles on a page, the arrows (and the arrow keys) turn one page, the dots
/// show the page. The settle watch looks every 60 frames at the positions reported since the finger lifted.
/// </summary>
public sealed class _ViewScrollRect : Component
{
    public const int settleEveryFrames = 60;
    public const float arrowOffAlpha = 0.5f;

    // Authored.
    public byte numGrid = 1;
    public float deltaX = 0.01f;
    public Image[] dotImage = [];
    public RawImage? btnRight, btnLeft;
    public ScrollView scrollView = null!;

    public readonly float duration = 0.5f;

    private byte indexGrid;
    private bool isRun;
    private bool isDragScroll;
    private readonly List<float> listValueX = new(64);
    private Sprite?[] dot = [];
    private readonly SubscriptionGroup dispose = new();
    private Action<float>? _onValue;

    public bool IsRun => isRun;
    public byte IndexGrid => indexGrid;

    /// <summary>The page a settled position x belongs to, and that page's position. Pages divide as floats, a
    /// single page sits at 0, and anything past the last boundary is the last page.</summary>
    public static (byte page, float position) ValueHorizontalNormalizedPosition(byte numGrid, float x)
    {
        if (numGrid <= 1) return (0, 0);
        for (int i = 0; i <= numGrid - 2; i++)
            if ((float)(i + 1) / numGrid >= x) return ((byte)i, (float)i / (numGrid - 1));
        return ((byte)(numGrid - 1), 1);
    }

    /// <summary>Page i's normalised position; a single page is at 0.</summary>
    public static float PagePosition(byte numGrid, int page) => numGrid <= 1 ? 0 : (float)page / (numGrid - 1);

    protected override void OnCreated()
    {
        scrollView.PageCount = numGrid;
        _onValue = SetGridInMiddle;
        scrollView.ValueChanged += _onValue;
        if (btnLeft?.GetComponent<Button>() is { } left) left.OnClick.AddAuthoredListener(() => OnClickLeftOrRight(true));
        if (btnRight?.GetComponent<Button>() is { } right) right.OnClick.AddAuthoredListener(() => OnClickLeftOrRight(false));
    }

    protected override void OnEnabled()
    {
        dot = _SingletonLazy<_SpriteCache>.Instance.LoadSpriteDot();
        isRun = false;
        isDragScroll = false;
        listValueX.Clear();
        ShowDots();
        ControllButtonLeftRight();
    }

    protected override void OnDisabled()
    {
        dispose.Clear();
        isRun = false;
    }

    protected override void OnDestroyed()
    {
        if (_onValue != null) scrollView.ValueChanged -= _onValue;
    }

    protected override void OnFrame()
    {
        // The arrow keys turn the page while the grid takes input (not under another popup), unless they moved
        // focus: only an arrow with no button further that way turns it.
        if (!scrollView.IsInteractableInHierarchy) return;
        var input = Scene.Input;
        var used = Scene.GetSystem<UiSystem>().Focus.Used;
        if (input.LeftPressed && (used & MenuKeys.Left) == 0) OnClickLeftOrRight(true);
        else if (input.RightPressed && (used & MenuKeys.Right) == 0) OnClickLeftOrRight(false);
    }

    /// <summary>The scroll view's report of its normalised position.</summary>
    public void SetGridInMiddle(float value)
    {
        bool released = Scene.Input.PointerReleased;
        if (released) isDragScroll = true;
        else if (!isDragScroll) return;
        listValueX.Add(value);
        isRun = true;
        if (!released) return;
        dispose.Clear();
        FrameStreams.EveryNFrames(settleEveryFrames, Scene).Subscribe(_ => CheckSettle()).AddTo(dispose);
    }

    private void CheckSettle()
    {
        if (!isRun) return;
        int n = listValueX.Count;
        bool slowed = n > 2 && listValueX[n - 1] - listValueX[n - 2] < deltaX;
        // A short drag may report too few positions to judge: once the view has come to rest it settles anyway,
        // so the grid never stays between pages with the unlock waiting on it.
        bool still = n > 0 && !scrollView.IsDragging && !scrollView.IsAnimating && MathF.Abs(scrollView.Velocity) < 1;
        if (!slowed && !still) return;
        scrollView.StopMovement();
        isRun = false;
        dispose.Clear();
        var (page, position) = ValueHorizontalNormalizedPosition(numGrid, listValueX[n - 1]);
        indexGrid = page;
        scrollView.ScrollTo(position, duration);
        listValueX.Clear();
        ShowDots();
        ControllButtonLeftRight();
        isDragScroll = false;
    }

    /// <summary>One page left or right; the page index stays within the grid.</summary>
    public void OnClickLeftOrRight(bool isLeft)
    {
        int target = Math.Clamp(indexGrid + (isLeft ? -1 : 1), 0, Math.Max(0, numGrid - 1));
        if (target == indexGrid) return;
        indexGrid = (byte)target;
        ShowDots();
        var other = isLeft ? btnRight : btnLeft;
        if (other != null && other.GetComponent<Button>() is { Interactable: false } otherButton)
        {
            otherButton.Interactable = true;
            other.RaycastTarget = true;
            FadeArrow(other, 1);
        }
        ControllButtonLeftRight();
        scrollView.ScrollTo(PagePosition(numGrid, indexGrid), duration);
        isDragScroll = false;
        // The page is now set by the arrow: a fling that was being watched no longer holds an unlock back.
        dispose.Clear();
        isRun = false;
        listValueX.Clear();
    }

    /// <summary>The arrow towards an end the grid is at is half see-through and takes no taps.</summary>
    public void ControllButtonLeftRight()
    {
        SetArrow(btnLeft, indexGrid > 0);
        SetArrow(btnRight, indexGrid < numGrid - 1);
    }

    public void FixPosGridImmidiate() => scrollView.ScrollTo(PagePosition(numGrid, indexGrid), 0);

    private void SetArrow(RawImage? arrow, bool on)
    {
        if (arrow == null) return;
        if (arrow.GetComponent<Button>() is { } button) button.Interactable = on;
        arrow.RaycastTarget = on;
        FadeArrow(arrow, on ? 1 : arrowOffAlpha);
    }

    private void FadeArrow(RawImage arrow, float alpha)
    {
        Tween.KillTweensOf(arrow);
        _BasePopup.Fade(arrow, alpha, duration);
    }

    private void ShowDots()
    {
        if (dot.Length < 2) return;
        for (int i = 0; i < dotImage.Length; i++) dotImage[i].Sprite = i == indexGrid ? dot[1] : dot[0];
    }
}

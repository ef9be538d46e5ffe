using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Bench;

/// <summary>
/// A shop-like screen: two canvases, a paged scroll view of 60 cards (image, label, button each), a HUD
/// of labels and filled bars. Each frame the finger drags across the scroll view and back, the HUD texts
/// change every tenth frame, and the UI is drawn through a graphics sink that does nothing, so the figure
/// is the toolkit's own cost. Results are per frame; steady state should allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class UiFrameBenchmark
{
    private const int Frames = 600;
    private const int Cards = 60;

    private Scene _scene = null!;
    private DrawPasses _passes = null!;
    private readonly NullGraphics _graphics = new(540, 960);
    private Label _coins = null!;
    private Image _bar = null!;
    private long _frame;
    private static readonly string[] CoinTexts = Texts();

    [GlobalSetup]
    public void Setup()
    {
        _scene = new Scene();
        var hud = UiBuild.Canvas(_scene, "HUD", 2);
        _coins = UiBuild.Label(hud.Object, "coins", new RectF(40, 1780, 400, 100), "0", 64, Color.White);
        UiBuild.Label(hud.Object, "level", new RectF(340, 1660, 400, 80), "<b>LEVEL</b> <color=#FFD700>12</color>", 56, Color.White);
        UiBuild.Image(hud.Object, "bar back", new RectF(140, 1600, 800, 40), Color.FromBytes(40, 40, 40));
        _bar = UiBuild.Image(hud.Object, "bar", new RectF(140, 1600, 800, 40), Color.Green);

        var shop = UiBuild.Canvas(_scene, "Shop", 1);
        UiBuild.Image(shop.Object, "dimmer", new RectF(0, 0, 1080, 1920), new Color(0, 0, 0, 0.6f));
        var view = UiBuild.ScrollView(shop.Object, "grid", new RectF(90, 500, 900, 900), Cards / 6 * 900);
        for (int i = 0; i < Cards; i++)
        {
            float x = (i / 6) * 900 + (i % 3) * 300 + 20, y = (i % 6 < 3 ? 470 : 20);
            var card = UiBuild.Button(view.Content!.Object, "card" + i, new RectF(x, y, 260, 410), Color.FromBytes(250, 240, 220));
            UiBuild.Image(card.Object, "icon", new RectF(30, 120, 200, 200), Color.FromBytes((byte)(i * 4), 120, 200));
            UiBuild.Label(card.Object, "price", new RectF(0, 20, 260, 80), "<color=#FFD700>" + (2000 + i * 1000) + "</color>", 48, Color.Black);
        }
        Step(300);
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _frame++;
            // Drag right to left for 40 frames, let go, wait 20 frames: drags, flings and settling.
            int t = (int)(_frame % 60);
            bool held = t < 40;
            float x = 480 - t * 8;
            _scene.Input.Feed(held, new Vector2(x, 500));
            if (_frame % 10 == 0)
            {
                _coins.Text = CoinTexts[(_frame / 10) % CoinTexts.Length];
                _bar.FillAmount = (_frame % 100) / 100f;
            }
            _scene.Step();
            _passes ??= _scene.GetSystem<DrawPasses>();
            _passes.DrawAll(_graphics);
        }
    }

    private static string[] Texts()
    {
        var t = new string[16];
        for (int i = 0; i < t.Length; i++) t[i] = (1250 + i * 15).ToString(CultureInfo.InvariantCulture);
        return t;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void InputLayoutAndDraw() => Step(Frames);

    /// <summary>Counts nothing, draws nothing.</summary>
    private sealed class NullGraphics(int width, int height) : IGraphics
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public void DrawTexture(Texture texture, RectF source, RectF destination, Vector2 origin, float rotation, Color tint) { }
        public void FillRectangle(RectF rect, Color color) { }
        public void FillCircle(Vector2 center, float radius, Color color) { }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
        public void FillQuad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color ca, Color cb, Color cc, Color cd) { }
        public void DrawText(Font? font, string text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(Font? font, string text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void DrawText(Font? font, ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color) { }
        public Vector2 MeasureText(Font? font, ReadOnlySpan<char> text, float fontSize) => new(text.Length * fontSize * 0.5f, fontSize);
        public void PushClip(RectF rect) { }
        public void PopClip() { }
    }
}

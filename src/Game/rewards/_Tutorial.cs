using System.Globalization;
using Tumblepaw.Engine;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Engine.Rendering;
using Tumblepaw.Engine.Resources;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Services;

namespace Tumblepaw.Game.Rewards;

/// <summary>The first level's tutorial panel; on a first play it fills its pictures from the resources.</summary>
public sealed class _Tutorial : Component
{
    public const string pathPrefix = "Image/Tutorial/tut_";

    // Authored: one raw image per picture.
    public RawImage[] images = [];

    private readonly _EventAnalytics eventAnalytics = new();

    public static string PathOf(int n) => pathPrefix + n.ToString(CultureInfo.InvariantCulture);

    protected override void OnFirstFrame()
    {
        if (!_DataGame.isFirstPlay) return;
        eventAnalytics.LogEventScreenTut1();
        LoadPictures(images, Scene.Services.Get<ResourceStore>(), Scene.Services.TryGet<ILog>());
    }

    /// <summary>Picture n goes into slot n − 1. A picture that is missing or unreadable is skipped and logged,
    /// and its slot keeps what it had.</summary>
    public static void LoadPictures(RawImage[] slots, ResourceStore store, ILog? log)
    {
        for (int n = 1; n <= slots.Length; n++)
        {
            string path = PathOf(n);
            try
            {
                slots[n - 1].Texture = store.Load<Texture>(path);
            }
            catch (Exception e) when (e is ResourceNotFoundException or InvalidDataException or ResourcePathException)
            {
                log?.Warning($"Tutorial picture \"{path}\" skipped: {e.Message}");
            }
        }
    }
}

using Tumblepaw.Engine;
using Tumblepaw.Engine.Hosting;
using Tumblepaw.Engine.Platform;
using Tumblepaw.Game.Flow.Data;
using Tumblepaw.Game.Presentation;
using Tumblepaw.Game.Rewards;

namespace Tumblepaw.Sessions;

/// <summary>
/// Another session played on a chosen platform theme and backdrop, so its pictures show the text over the sky and
/// ground they are meant to be judged on; the backdrop's own draw is left alone and overruled after each frame.
/// It also notes <see cref="TapToContinueShown"/>.
/// </summary>
public sealed class DressedSession(ISession inner, byte platformTheme, int backdrop) : ISession
{
    public const string TapToContinueShown = "tap to continue shown";

    private long? _tapToContinue;

    public bool Online => inner.Online;

    public string? ResourcesRoot => inner.ResourcesRoot;

    public void PrepareFolder(string dataDir) => inner.PrepareFolder(dataDir);

    public void Prepare(TestPlatform platform)
    {
        inner.Prepare(platform);
        platform.Save.Save(_KeyDataGame.keyThemePlatform, platformTheme);
    }

    public Scene Build(ServiceRegistry services) => inner.Build(services);

    public IFrameInput? Input(Scene scene) => inner.Input(scene);

    public void AfterStep(Scene scene)
    {
        inner.AfterStep(scene);
        if (scene.FindComponent<_CameraController>(includeHidden: true) is { spBg.Length: > 0 } camera)
            camera.matBg.MainTexture = camera.spBg[backdrop].Texture;
        if (_tapToContinue == null && scene.FindComponent<_TextTapToPlay>() is { Object.ActiveInHierarchy: true })
            _tapToContinue = scene.Time.FrameCount;
    }

    public long? Moment(string name) => name == TapToContinueShown ? _tapToContinue : inner.Moment(name);
}

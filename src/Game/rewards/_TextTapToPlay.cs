using Tumblepaw.Engine;
using Tumblepaw.Engine.Tweens;
using Tumblepaw.Engine.UI;
using Tumblepaw.Game.Flow.Shared;
using Tumblepaw.Game.Presentation;

namespace Tumblepaw.Game.Rewards;

/// <summary>The pulsing prompt shown after a continue, until the tap that runs on.</summary>
public partial class _TextTapToPlay : Component
{
    public const string textPlay = "TAP TO PLAY";
    public const string textContinue = "TAP TO CONTINUE";

    private static readonly HookKey<Action<bool>> s_changeTextHandler = HookKey<Action<bool>>.Answered("_TextTapToPlay.ChangeTextHandler");
    /// <summary>True shows "TAP TO CONTINUE"; false hides the prompt and leaves "TAP TO PLAY" in it.</summary>
    public static Action<bool>? ChangeTextHandler { get => s_changeTextHandler.Get(); set => s_changeTextHandler.Set(value); }

    public Label? text;
    private Tween effectText;

    /// <summary>The prompt's label (the same as <see cref="text"/>).</summary>
    public Label? label => text;

    protected override void OnCreated()
    {
        effectText = _SingletonLazy<_EffectButton>.Instance.ScaleButton(Transform).Pause();
        text ??= GetComponent<Label>();
        ChangeTextHandler = ChangeText;
        // Hidden until a continue asks for it.
        ChangeText(false);
    }

    protected override void OnEnabled() => effectText.Play();

    protected override void OnDisabled() => effectText.Pause();

    public void ChangeText(bool isActive)
    {
        if (text != null) text.Text = isActive ? textContinue : textPlay;
        Object.SetActive(isActive);
    }
}

using Tumblepaw.Engine;
using Tumblepaw.Engine.UI;

namespace Tumblepaw.Game;

/// <summary>The prompt shown after a continue, until the tap that runs on.</summary>
public partial class _TextTapToPlay : Component
{
    public const string textContinue = "TAP TO CONTINUE";

    /// <summary>True shows "TAP TO CONTINUE", false hides it.</summary>
    public static Action<bool>? ChangeTextHandler;

    internal static void ResetHooks() => ChangeTextHandler = null;

    public Label? label;

    protected override void OnCreated()
    {
        ChangeTextHandler = ChangeText;
        if (label != null) label.Text = textContinue;
        ChangeText(false);
    }

    public void ChangeText(bool isContinue) => label?.Object.SetActive(isContinue);
}

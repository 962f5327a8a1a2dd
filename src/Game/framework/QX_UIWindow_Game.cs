using Ostrel.Engine.Core;
using Ostrel.Engine.UI;
using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The window of play: the evolution bar and the level's element.</summary>
public class QX_UIWindow_Game : QX_UIWindow
{
    /// <summary>Images of the correct elements (not used).</summary>
    public UiImage[] correctElementsImagesUI = Array.Empty<UiImage>();

    /// <summary>The evolution bar.</summary>
    public UiProgressBar? progressBar;

    /// <summary>One object per element, in element index order; only the level's element stays.</summary>
    public SceneObject[] elementsUI = Array.Empty<SceneObject>();

    /// <summary>Seconds the bar takes to follow a change of the progress. Default 0.4.</summary>
    public float progressBarChangeDuration = 0.4f;

    /// <summary>Shows the number of the level being played, when set.</summary>
    public UiText? textVar_level;

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        progressBar?.SetValue(0f, 0f);
        if (mc.player != null) mc.player.curEvolutionProgress.OnValueChanged_Ev1 += v => progressBar?.SetValue(v, progressBarChangeDuration);
    }

    /// <inheritdoc/>
    public override void Open()
    {
        base.Open();
        if (textVar_level != null) textVar_level.Text = $"LEVEL {mc.levelsController.currentLevel}";
        var correct = mc.elementsController?.currentCorrectElements;
        int levelElement = correct is { Count: > 0 } ? correct[0].index : -1;
        for (int i = 0; i < elementsUI.Length; i++)
        {
            var element = elementsUI[i];
            if (!element.Exists()) continue;
            if (i == levelElement) element.SetActive(true);
            else element.Destroy();
        }
    }
}

using Ostrel.Engine.Core;

namespace Ostrel.GameTemplate;

/// <summary>Has a scene loaded before its first frame and whenever asked.</summary>
public class LoadSceneOnStart : Component
{
    /// <summary>The scene to load.</summary>
    public string levelName = "";

    /// <summary>Load it beside the loaded scenes instead of replacing them.</summary>
    public bool isAdditive;

    /// <summary>Loads <see cref="levelName"/> through the scene loader.</summary>
    public void LoadScene() => SceneLoader.LoadScene(levelName, isAdditive);

    /// <inheritdoc/>
    protected override void OnStarted() => LoadScene();
}

using Ostrel.GameTemplate;

namespace Ostrel.Quorbix;

/// <summary>The game's levels controller: keeps the main controller and the loaded level as the game's own level type.</summary>
public class QX_LevelsController : LevelsController
{
    /// <summary>The game's main controller.</summary>
    public QX_MainController mc = null!;

    /// <summary>Load a fixed template instead of the computed one.</summary>
    public bool isLoadCustomLevel;

    /// <summary>The template number used when <see cref="isLoadCustomLevel"/> is set.</summary>
    public int LOADED_LEVEL = 1;

    /// <summary>The loaded level as the game's level type, or none when its component is of another kind.</summary>
    public new QX_Level? level { get; private set; }

    /// <inheritdoc/>
    public override void Init(MainController mainController)
    {
        base.Init(mainController);
        mc = (mainController as QX_MainController)!;
    }

    /// <inheritdoc/>
    public override void LoadLevel()
    {
        base.LoadLevel();
        level = base.level as QX_Level;
    }

    /// <inheritdoc/>
    public override int CalculatedLoadedLevel() => isLoadCustomLevel ? LOADED_LEVEL : base.CalculatedLoadedLevel();
}

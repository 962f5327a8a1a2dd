using Ostrel.GameTemplate;

namespace Ostrel.Quorbix.Content;

/// <summary>The controllers of the game scene, in initialisation order.</summary>
public enum ControllerRole
{
    /// <summary>The levels controller.</summary>
    Levels,
    /// <summary>The elements controller.</summary>
    Elements,
    /// <summary>The road controller.</summary>
    Road,
    /// <summary>The ball.</summary>
    Player,
    /// <summary>The follow camera.</summary>
    Camera,
    /// <summary>The location (sky and road texture).</summary>
    Location,
    /// <summary>The analytics.</summary>
    Analytics,
    /// <summary>The game-over controller.</summary>
    GameOver,
    /// <summary>The UI controller.</summary>
    UI,
    /// <summary>The end-game controller.</summary>
    EndGame,
    /// <summary>The grabbing controller.</summary>
    Grabbing,
    /// <summary>The currencies.</summary>
    Currencies,
    /// <summary>The trace lines of --trace.</summary>
    Trace,
}

/// <summary>Which controllers hear which state, in order; the road controller comes before the player at Start.</summary>
public static class StateDispatch
{
    /// <summary>The dispatch list of every state the game sets.</summary>
    public static readonly (GameStateEnum State, ControllerRole[] Roles)[] Lists =
    {
        (GameStateEnum.BeginUnloadingLevel, Array.Empty<ControllerRole>()),
        (GameStateEnum.EndUnloadingLevel, Array.Empty<ControllerRole>()),
        (GameStateEnum.BeginLoadLevel, Array.Empty<ControllerRole>()),
        (GameStateEnum.LevelLoaded, new[] { ControllerRole.Elements }),
        (GameStateEnum.LevelInitialized, new[] { ControllerRole.Trace }),
        (GameStateEnum.Start, new[] { ControllerRole.Levels, ControllerRole.Road, ControllerRole.Player, ControllerRole.Camera, ControllerRole.Location, ControllerRole.Analytics, ControllerRole.UI }),
        (GameStateEnum.Game, new[] { ControllerRole.Levels, ControllerRole.Player, ControllerRole.UI }),
        (GameStateEnum.EndGame, new[] { ControllerRole.EndGame, ControllerRole.Player, ControllerRole.Camera, ControllerRole.Elements, ControllerRole.Grabbing, ControllerRole.UI }),
        (GameStateEnum.EndGameAction, new[] { ControllerRole.EndGame, ControllerRole.Player, ControllerRole.UI }),
        (GameStateEnum.GameOver, new[] { ControllerRole.Player, ControllerRole.Elements, ControllerRole.Grabbing }),
    };
}

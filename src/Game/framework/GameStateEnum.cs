namespace Ostrel.GameTemplate;

/// <summary>The game states; the numbers are stored in scene data (each state's dispatch list).</summary>
public enum GameStateEnum
{
    /// <summary>Value before the first change.</summary>
    None = 0,
    /// <summary>The current level object is about to be destroyed.</summary>
    BeginUnloadingLevel = 1,
    /// <summary>It has been destroyed.</summary>
    EndUnloadingLevel = 2,
    /// <summary>The next level object is about to be made.</summary>
    BeginLoadLevel = 3,
    /// <summary>The level object exists; parameter 0 is its level component.</summary>
    LevelLoaded = 4,
    /// <summary>The level object has been given the main controller; parameter 0 is its level component.</summary>
    LevelInitialized = 5,
    /// <summary>Road, ball, camera and location are set up for the level.</summary>
    Start = 6,
    /// <summary>The ball rolls and is steered.</summary>
    Game = 7,
    /// <summary>The ball has reached the road's end; the tapping phase runs.</summary>
    EndGame = 8,
    /// <summary>Tapping has ended; the element action plays.</summary>
    EndGameAction = 9,
    /// <summary>Defined, never set by this game.</summary>
    BeginGameOver = 10,
    /// <summary>The level is won or lost.</summary>
    GameOver = 11,
    /// <summary>Defined, never set by this game.</summary>
    Pausing = 12,
    /// <summary>Defined, never set by this game.</summary>
    Pause = 13,
    /// <summary>Defined, never set by this game.</summary>
    UnPausing = 14,
}

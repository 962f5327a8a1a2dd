namespace Ostrel.GameTemplate;

/// <summary>How a level ended.</summary>
public enum GameOverType
{
    /// <summary>Not decided.</summary>
    None = 0,
    /// <summary>Won.</summary>
    Win = 1,
    /// <summary>Lost.</summary>
    Lose = 2,
}

namespace Ostrel.Utility;

/// <summary>A pool that makes <see cref="countSpawnOnStart"/> copies before its first frame and hides them, all free.</summary>
public class SimplePool : Pool
{
    /// <summary>Copies made in advance (scene data). Default 0.</summary>
    public int countSpawnOnStart;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        if (countSpawnOnStart <= 0) return;
        InstantiateObjects(countSpawnOnStart);
        SetActiveAllObjects(false, true);
    }
}

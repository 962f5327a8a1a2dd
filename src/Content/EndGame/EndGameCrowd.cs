using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>The crowd of an end-of-road scene: one person at each spot, each of another look than its neighbours.</summary>
public static class EndGameCrowd
{
    /// <summary>Stands a person at each of <paramref name="spots"/> under <paramref name="root"/>, in order; returns them in the same order.</summary>
    public static QX_EndGamePerson?[] Build(Runtime runtime, Transform root, EndGameTuning.Spot[] spots, int firstLook)
    {
        var persons = new QX_EndGamePerson?[spots.Length];
        for (int i = 0; i < spots.Length; i++)
        {
            var spot = spots[i];
            persons[i] = PersonTemplates.Spawn(runtime, root, firstLook + i, new Vector3(spot.X, EndGameTuning.Floor, spot.Z), spot.Yaw);
        }
        return persons;
    }
}

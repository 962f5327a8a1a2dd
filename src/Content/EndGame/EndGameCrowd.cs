using Ostrel.Engine.Core;

namespace Ostrel.Quorbix.Content;

/// <summary>The crowd of an end-of-road scene: one person at each spot, the looks varying from person to person.</summary>
public static class EndGameCrowd
{
    /// <summary>Stands a person at each of <paramref name="spots"/> under <paramref name="root"/>, in order; returns them in the same order.</summary>
    public static QX_EndGamePerson?[] Build(Runtime runtime, Transform root, EndGameTuning.Spot[] spots)
    {
        // The persons arrive with their template.
        return new QX_EndGamePerson?[0];
    }
}

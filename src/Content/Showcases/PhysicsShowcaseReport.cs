using System.Globalization;
using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Quorbix.Content;

/// <summary>At the end of a run, writes one log line per body of its scene: its name, position, rotation and velocity.</summary>
public sealed class PhysicsShowcaseReport : Component, IRunEndReport
{
    /// <inheritdoc/>
    public void ReportRunEnd(EngineLog log)
    {
        var bodies = new List<PhysicsBody>();
        if (SceneObject.Scene is { } scene)
            foreach (var root in scene.Roots) root.FindAllInTree(bodies);
        log.Info($"Physics showcase at {Runtime.Clock.Time.ToString("F2", CultureInfo.InvariantCulture)} s: {bodies.Count} bodies");
        foreach (var body in bodies)
            log.Info($"  {body.Name}: position {Format(body.Transform.Position)} rotation {Format(body.Transform.Rotation)} velocity {Format(body.Velocity)}{(body.IsSleeping ? " asleep" : "")}");
    }

    static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:F3}, {v.Y:F3}, {v.Z:F3})");

    static string Format(Quaternion q) => string.Create(CultureInfo.InvariantCulture, $"({q.X:F3}, {q.Y:F3}, {q.Z:F3}, {q.W:F3})");
}

using System.Collections;
using System.Reflection;
using Jitter2;

namespace Ostrel.Engine.Physics;

/// <summary>
/// Room in a new simulation for its swept-contact search: the library keeps one query per swept shape, each with a
/// list of the shapes its sweep hits, and makes a query or grows its list the first time a step needs more. The ball
/// rolling fast over the finely cut road hits dozens of triangles in one sweep, so its list grew mid-play, level
/// after level; a falling crowd sweeps a query per bone. Made once when the simulation is made.
/// </summary>
internal static class SweepRoom
{
    /// <summary>Queries made ready: more swept shapes than a falling crowd, the ball and loose objects make at once.</summary>
    public const int Queries = 192;

    /// <summary>Hits each query has room for.</summary>
    public const int HitsPerQuery = 16;

    /// <summary>The first queries, where the ball's sweep lands (shapes are searched by id, and the ball is made early), have room for this many hits.</summary>
    public const int HitsOfFirstQueries = 128;

    /// <summary>How many queries get <see cref="HitsOfFirstQueries"/>.</summary>
    public const int FirstQueries = 4;

    const BindingFlags Instance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // The library's own list and query type are private: reached by reflection here, once a simulation. A renamed
    // field fails every world's start, so any test that makes a world catches it.
    static readonly FieldInfo queriesField = typeof(World).GetField("ccdQueries", Instance)
        ?? throw new InvalidOperationException("The physics library has no swept-query list to make room in.");

    /// <summary>Makes <see cref="Queries"/> queries with room for their hits in <paramref name="simulation"/>.</summary>
    public static void Reserve(World simulation)
    {
        var queries = (IList)queriesField.GetValue(simulation)!;
        var queryType = queriesField.FieldType.GetGenericArguments()[0];
        var hitsField = queryType.GetField("Hits", Instance)
            ?? throw new InvalidOperationException("The physics library's swept query has no list of hits.");
        for (int i = queries.Count; i < Queries; i++)
            queries.Add(Activator.CreateInstance(queryType, Instance, null, new object[] { simulation }, null));
        for (int i = 0; i < queries.Count; i++)
        {
            SolverRoom.EnsureCapacity(hitsField.GetValue(queries[i])!, i < FirstQueries ? HitsOfFirstQueries : HitsPerQuery);
        }
    }

    /// <summary>The number of queries of <paramref name="simulation"/> and the room of the smallest hit list (for tests).</summary>
    public static (int Queries, int SmallestRoom) RoomOf(World simulation)
    {
        var queries = (IList)queriesField.GetValue(simulation)!;
        var hitsField = queriesField.FieldType.GetGenericArguments()[0].GetField("Hits", Instance)!;
        int smallest = int.MaxValue;
        foreach (var query in queries)
        {
            var hits = hitsField.GetValue(query)!;
            smallest = Math.Min(smallest, (int)hits.GetType().GetProperty(nameof(List<int>.Capacity))!.GetValue(hits)!);
        }
        return (queries.Count, queries.Count == 0 ? 0 : smallest);
    }
}

namespace Ostrel.Engine.Physics;

/// <summary>
/// The 32 physics layers of a world: their names and which pairs of layers collide. A collider is on one layer; a
/// layer mask is an int with bit n set for layer n. Every pair collides unless switched off.
/// </summary>
public sealed class PhysicsLayers
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    /// <summary>A mask of every layer.</summary>
    public const int All = ~0;

    /// <summary>The layer of a new collider.</summary>
    public const int Default = 0;

    /// <summary>Layer meant for the road and the floor.</summary>
    public const int Ground = 1;

    /// <summary>Layer meant for the player's ball.</summary>
    public const int Ball = 2;

    /// <summary>Layer meant for road items and loose objects.</summary>
    public const int Items = 3;

    /// <summary>Layer meant for walls the camera keeps in front of.</summary>
    public const int Walls = 4;

    /// <summary>Layer meant for persons and their ragdolls.</summary>
    public const int Persons = 5;

    /// <summary>Layer meant for trigger volumes.</summary>
    public const int Triggers = 6;

    /// <summary>Layer meant for the water plane.</summary>
    public const int Water = 7;

    /// <summary>Layer of bodies that do not collide with the ball.</summary>
    public const int IgnoreBall = 8;

    readonly string?[] names = new string?[Count];
    readonly int[] collides = new int[Count];

    /// <summary>Makes the registry with the named default layers, every pair colliding except the ball with <see cref="IgnoreBall"/>.</summary>
    public PhysicsLayers()
    {
        Array.Fill(collides, All);
        names[Default] = "Default";
        names[Ground] = "Ground";
        names[Ball] = "Ball";
        names[Items] = "Items";
        names[Walls] = "Walls";
        names[Persons] = "Persons";
        names[Triggers] = "Triggers";
        names[Water] = "Water";
        names[IgnoreBall] = "IgnoreBall";
        SetCollision(Ball, IgnoreBall, false);
    }

    /// <summary>The mask bit of one layer; 0 for a number outside 0..31.</summary>
    public static int Bit(int layer) => layer is >= 0 and < Count ? 1 << layer : 0;

    /// <summary>The name of a layer, or null for an unnamed one.</summary>
    public string? NameOf(int layer) => layer is >= 0 and < Count ? names[layer] : null;

    /// <summary>Names a layer (null clears the name).</summary>
    public void SetName(int layer, string? name)
    {
        CheckLayer(layer);
        names[layer] = name;
    }

    /// <summary>The layer with this name (case-sensitive), or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public int MaskOf(params string[] layerNames)
    {
        int mask = 0;
        foreach (var name in layerNames) mask |= Bit(IndexOf(name));
        return mask;
    }

    /// <summary>Whether colliders on layers <paramref name="a"/> and <paramref name="b"/> collide.</summary>
    public bool ShouldCollide(int a, int b) => (collides[a & 31] & (1 << (b & 31))) != 0;

    /// <summary>Switches the collision between two layers on or off (both ways).</summary>
    public void SetCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            collides[a] |= 1 << b;
            collides[b] |= 1 << a;
        }
        else
        {
            collides[a] &= ~(1 << b);
            collides[b] &= ~(1 << a);
        }
        Changed?.Invoke();
    }

    /// <summary>Makes <paramref name="layer"/> collide with the layers of <paramref name="mask"/> and no others (both ways).</summary>
    public void SetCollisionMask(int layer, int mask)
    {
        CheckLayer(layer);
        for (int other = 0; other < Count; other++)
        {
            bool collide = (mask & (1 << other)) != 0;
            if (collide) collides[other] |= 1 << layer;
            else collides[other] &= ~(1 << layer);
        }
        collides[layer] = mask;
        Changed?.Invoke();
    }

    /// <summary>The mask of the layers that layer <paramref name="layer"/> collides with.</summary>
    public int CollisionMaskOf(int layer) => collides[layer & 31];

    /// <summary>Raised when the collision matrix changes (the world drops contacts that no longer apply).</summary>
    public event Action? Changed;

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0..31.");
    }
}

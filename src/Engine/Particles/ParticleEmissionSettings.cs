namespace Ostrel.Engine.Particles;

/// <summary>A burst: <see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle.</summary>
public struct ParticleBurst
{
    /// <summary>Makes a burst.</summary>
    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }

    /// <summary>Seconds into the cycle.</summary>
    public float Time { get; set; }

    /// <summary>Number of particles emitted.</summary>
    public int Count { get; set; }
}

/// <summary>How many particles a system emits: a rate over time, a rate over distance travelled, and bursts.</summary>
public sealed class ParticleEmissionSettings
{
    ParticleBurst[] bursts = Array.Empty<ParticleBurst>();

    /// <summary>Whether the system emits at all (bursts included). Default true.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second of the system's time. Default 10.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles per unit the emitter moves in the world. Default 0.</summary>
    public float RateOverDistance { get; set; }

    /// <summary>The bursts of every cycle (at most 64); elements are writable in place, e.g. <c>Bursts[0].Count = 5</c>.</summary>
    public ParticleBurst[] Bursts
    {
        get => bursts;
        set => bursts = value ?? Array.Empty<ParticleBurst>();
    }

    /// <summary>The count of burst <paramref name="index"/>, or 0 when there is no such burst.</summary>
    public int GetBurstCount(int index) => (uint)index < (uint)bursts.Length ? bursts[index].Count : 0;

    /// <summary>Sets the count of burst <paramref name="index"/>; ignored when there is no such burst.</summary>
    public void SetBurstCount(int index, int count)
    {
        if ((uint)index >= (uint)bursts.Length) return;
        bursts[index].Count = Math.Max(0, count);
    }
}

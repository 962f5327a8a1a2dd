/*
 * Advances the emitter's timeline and its live particles, which fill the first count slots of the
 * particles array in no fixed order. Simulate, called after the frame's other work, first moves
 * and ages what is there, then lets EmitFor run the start delay, the rate over time, the bursts
 * and the rate over distance, which end in Spawn. PlaySelf must have reset the timeline fields and
 * taken a buffer before emission runs. Fractions of particles still owed stay in timeCarry and
 * distanceCarry between calls, and firedBursts holds one bit per burst of the current cycle.
 */
using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Engine.Particles;

public sealed partial class ParticleEmitter
{
    const float Gravity = 9.81f;
    const float PrewarmStep = 1f / 30f;

    // A rate that owes 9.99999 particles after float sums means ten.
    const double CountSlack = 1e-4;

    /// <summary>Advances the system by <paramref name="seconds"/>: ages and moves the particles, then emits.</summary>
    public void Simulate(float seconds)
    {
        // A changed MaxParticles takes effect here, and lowering it cuts count to the new
        // capacity. An idle system skips this, so it holds no buffer.
        if ((emitting || count > 0) && particles.Length != Math.Max(0, Main.MaxParticles)) TakeBuffer();
        var position = Transform.Position;
        if (seconds <= 0f)
        {
            // Paused time: keep the distance reference where the emitter is, so a resume emits no jump.
            lastWorldPosition = position;
            hasLastPosition = true;
            return;
        }
        // Moving comes before emitting, so particles born in this call are neither aged nor moved
        // until the next one.
        MoveParticles(seconds);
        // A call that ends the cycle leaves playing true; only a later call that starts with
        // emission over and no particles left clears it.
        if (emitting) EmitFor(seconds, position);
        else if (playing && count == 0) playing = false;
        if (!emitting && count == 0) GiveBackBuffer();
        // Stored after EmitFor, because EmitAlongPath measures the distance travelled from the old
        // value.
        lastWorldPosition = position;
        hasLastPosition = true;
    }

    void MoveParticles(float dt)
    {
        if (count == 0) return;
        // Where nothing is ever drawn, where the particles are does not matter: only how long each one lives.
        if (SceneObject.Runtime is { NeverDraws: true })
        {
            AgeParticles(dt);
            return;
        }
        bool local = Main.SimulationSpace == ParticleSpace.Local;
        var gravity = new Vector3(0f, -Gravity * Main.GravityModifier, 0f);
        var extra = VelocityOverLifetime.Enabled ? VelocityOverLifetime.Linear : Vector3.Zero;
        if (local)
        {
            // Local particles feel world gravity turned into the emitter's axes; scale is left out on purpose,
            // since positions are scaled again when drawn.
            var toLocal = Quaternion.Inverse(Transform.Rotation);
            gravity = Vector3.Transform(gravity, toLocal);
            if (VelocityOverLifetime.InWorldSpace) extra = Vector3.Transform(extra, toLocal);
        }
        else if (VelocityOverLifetime.Enabled && !VelocityOverLifetime.InWorldSpace)
        {
            extra = Vector3.Transform(extra, Transform.Rotation);
        }

        var gravityStep = gravity * dt;
        var velocity = VelocityOverLifetime;
        bool orbits = velocity.Enabled && velocity.OrbitalDegreesPerSecond != 0f;
        float radial = velocity.Enabled ? velocity.RadialSpeed * dt : 0f;
        var centre = local ? Vector3.Zero : Transform.Position;
        var turn = orbits
            ? Quaternion.CreateFromAxisAngle(local ? Vector3.UnitZ : Transform.Forward, velocity.OrbitalDegreesPerSecond * Rotations.DegToRad * dt)
            : Quaternion.Identity;
        float perSecond = 1f / dt;
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved particle is
                // still aged and moved in this pass.
                particles[i] = particles[--count];
                continue;
            }
            var from = p.Position;
            if (orbits || radial != 0f) p.Position = centre + Circle(p.Position - centre, turn, orbits, radial);
            p.Velocity += gravityStep;
            // The added velocity is never stored in p.Velocity, so it stops acting as soon as the
            // setting is turned off, while gravity accumulates.
            p.Position += (p.Velocity + extra) * dt;
            // Measured from the positions, so it includes the orbit and the radial step, which
            // p.Velocity does not.
            p.Motion = (p.Position - from) * perSecond;
            i++;
        }
    }

    void AgeParticles(float dt)
    {
        int i = 0;
        while (i < count)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) particles[i] = particles[--count];
            else i++;
        }
    }

    /// <summary>An offset from the centre turned by the orbit and moved along itself by the radial step, never through the centre.</summary>
    static Vector3 Circle(Vector3 offset, Quaternion turn, bool orbits, float radial)
    {
        if (orbits) offset = Vector3.Transform(offset, turn);
        if (radial == 0f) return offset;
        float length = offset.Length();
        if (length < 1e-6f) return offset;
        // An inward step longer than the offset stops at the centre: length 2 with radial -3 gives
        // factor 0, not -0.5.
        return offset * (MathF.Max(0f, length + radial) / length);
    }

    void EmitFor(float dt, Vector3 position)
    {
        if (delayLeft > 0f)
        {
            delayLeft -= dt;
            if (delayLeft > 0f) return;
            // Only the time past the delay counts: 0.1 s left and a step of 0.25 s give delayLeft
            // -0.15, so 0.15 s are emitted.
            dt = -delayLeft;
            delayLeft = 0f;
        }
        float duration = MathF.Max(Main.Duration, 0.0001f);
        cycleTime += dt;
        var emission = Emission;
        if (emission.Enabled)
        {
            timeCarry += emission.RateOverTime * (double)dt;
            EmitCount(TakeWhole(ref timeCarry));
            // Time is capped at the duration, so a burst set later than the cycle's end does not
            // fire even when the step overshoots.
            EmitDueBursts(Math.Min(cycleTime, duration));
            EmitAlongPath(position);
        }
        else
        {
            // Bursts that come due while emission is off count as fired, so turning it on again
            // mid-cycle does not release them late.
            MarkPassedBursts(cycleTime);
        }
        if (cycleTime < duration) return;
        if (Main.Looping)
        {
            // Subtracting keeps the overshoot, so the cycle length does not drift with the frame
            // time.
            cycleTime -= duration;
            firedBursts = 0;
            return;
        }
        cycleTime = duration;
        emitting = false;
    }

    void EmitDueBursts(float time)
    {
        var bursts = Emission.Bursts;
        // firedBursts has 64 bits, so bursts beyond the first 64 are ignored.
        int n = Math.Min(bursts.Length, 64);
        for (int b = 0; b < n; b++)
        {
            ulong bit = 1UL << b;
            if ((firedBursts & bit) != 0 || bursts[b].Time > time) continue;
            firedBursts |= bit;
            EmitCount(bursts[b].Count);
        }
    }

    void MarkPassedBursts(float time)
    {
        var bursts = Emission.Bursts;
        int n = Math.Min(bursts.Length, 64);
        for (int b = 0; b < n; b++)
            if (bursts[b].Time <= time) firedBursts |= 1UL << b;
    }

    void EmitAlongPath(Vector3 position)
    {
        float rate = Emission.RateOverDistance;
        if (rate <= 0f || !hasLastPosition) return;
        var travelled = position - lastWorldPosition;
        float distance = travelled.Length();
        if (distance <= 0f) return;
        double before = distanceCarry;
        distanceCarry += rate * (double)distance;
        int n = TakeWhole(ref distanceCarry);
        // Spread the new particles along the way the emitter came, each where its share of distance was reached.
        for (int k = 0; k < n; k++)
        {
            // With rate 2, distance 1 and 0.5 owed before, two particles are due, at 0.25 and 0.75
            // of the way, so they are set back by 0.75 and 0.25 of the path.
            double reachedAt = (k + 1 - before) / (rate * (double)distance);
            float back = 1f - (float)Math.Clamp(reachedAt, 0.0, 1.0);
            Spawn(-travelled * back);
        }
    }

    void EmitCount(int n)
    {
        for (int k = 0; k < n; k++) Spawn(Vector3.Zero);
    }

    static int TakeWhole(ref double carry)
    {
        int whole = (int)Math.Floor(carry + CountSlack);
        if (whole <= 0) return 0;
        // A carry of 2.99995 yields 3 and would leave -0.00005; the clamp makes that 0.
        carry = Math.Max(0, carry - whole);
        return whole;
    }

    /// <summary>Adds one particle at the shape's draw, moved by a world offset (for trails along a path).</summary>
    void Spawn(Vector3 worldOffset)
    {
        // With a full buffer the particle is dropped, not postponed: the callers have already
        // taken it off the carry or marked its burst fired.
        if (count >= particles.Length) return;
        var rng = random;
        ParticleShapes.Sample(Shape, rng, out var shapePosition, out var direction);
        var main = Main;
        ref var p = ref particles[count++];
        float speed = main.StartSpeed.Sample(rng);
        if (main.SimulationSpace == ParticleSpace.World)
        {
            p.Position = Transform.TransformPoint(shapePosition) + worldOffset;
            p.Velocity = Transform.TransformVector(direction * speed);
        }
        else
        {
            p.Position = shapePosition;
            p.Velocity = direction * speed;
        }
        p.Motion = p.Velocity;
        p.Age = 0f;
        p.Lifetime = MathF.Max(main.StartLifetime.Sample(rng), 1e-4f);
        p.Size = main.StartSize.Sample(rng);
        p.Rotation = main.StartRotation.Sample(rng) * Rotations.DegToRad;
        p.Color = main.StartColor.Sample(rng);
    }

    /// <summary>
    /// Runs one Duration in steps of at most 1/30 s. The position is held fixed, so the rate over
    /// distance emits nothing, and a start delay uses up part of the time.
    /// </summary>
    void Prewarm()
    {
        float left = Main.Duration;
        var position = Transform.Position;
        hasLastPosition = true;
        lastWorldPosition = position;
        while (left > 0f)
        {
            float step = MathF.Min(PrewarmStep, left);
            MoveParticles(step);
            EmitFor(step, position);
            left -= step;
        }
    }
}

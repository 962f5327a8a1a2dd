using System.Numerics;
using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>A quantity changer that adds to a crowd by taking objects from a pool and placing them around the one that passed.</summary>
public class QuanityChangerWithPool : QuanityChanger
{
    /// <summary>The smallest offset of a new object from the one that passed, per axis.</summary>
    public Vector3 randomRepositionMin;

    /// <summary>The largest offset of a new object from the one that passed, per axis.</summary>
    public Vector3 randomRepositionMax;

    /// <summary>The pool new objects come from.</summary>
    public Pool? pool;

    /// <summary>Keeps the pool new objects come from.</summary>
    public virtual void Init(Pool pool) => this.pool = pool;

    /// <summary>Spawns as many objects as the count would grow by (nothing when it would not grow) and places them around <paramref name="iNumbered"/>.</summary>
    public override void ChangeQuality(INumbered iNumbered)
    {
        int count = iNumbered.count;
        int extra = unchecked(GetCalculatedValue(count, 1, int.MaxValue) - count);
        if (extra <= 0) return;
        iNumbered.lastQuanityChanger = this;
        for (int i = 0; i < extra; i++)
        {
            var go = Spawn();
            // An empty pool stays empty for the rest of this call: stop instead of asking it again and again.
            if (go == null) break;
            InitNewObject(iNumbered, go);
        }
    }

    /// <summary>A free object of the pool, marked as changed by this changer when it has a count; its scene object, or none.</summary>
    public virtual SceneObject? Spawn()
    {
        if (!pool.Exists()) return null;
        var taken = pool!.GetFreeObject();
        if (taken is INumbered numbered) numbered.lastQuanityChanger = this;
        return taken is Component component ? component.SceneObject : null;
    }

    /// <summary>Places <paramref name="go"/> around <paramref name="iNumbered"/>.</summary>
    public virtual void InitNewObject(INumbered iNumbered, SceneObject go)
    {
        if (iNumbered is Component passed && passed.Exists()) Reposition(go, passed.Transform.Position);
    }

    /// <summary>Places <paramref name="go"/> at <paramref name="basePos"/> plus a random offset between the two bounds (x, then y, then z).</summary>
    public virtual void Reposition(SceneObject go, Vector3 basePos)
    {
        float x = SharedRandom.Range(randomRepositionMin.X, randomRepositionMax.X);
        float y = SharedRandom.Range(randomRepositionMin.Y, randomRepositionMax.Y);
        float z = SharedRandom.Range(randomRepositionMin.Z, randomRepositionMax.Z);
        go.Transform.Position = basePos + new Vector3(x, y, z);
    }
}

using Ostrel.Engine.Core;
using Ostrel.Utility;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// A gate of the showcase's row. Growing a crowd is the pooled changer's own work: new runners come from the pool,
/// appear around the crowd and run into its formation. Shrinking it, which the pooled changer leaves alone, lets the
/// crowd's last runners pop away.
/// </summary>
public sealed class ShowcaseGate : QuanityChangerWithPool
{
    /// <inheritdoc/>
    public override void ChangeQuality(INumbered iNumbered)
    {
        int target = GetCalculatedValue(iNumbered.count);
        if (target >= iNumbered.count)
        {
            base.ChangeQuality(iNumbered);
            return;
        }
        iNumbered.lastQuanityChanger = this;
        iNumbered.count = target;
    }

    /// <inheritdoc/>
    public override void InitNewObject(INumbered iNumbered, SceneObject go)
    {
        base.InitNewObject(iNumbered, go);
        if (iNumbered is ShowcaseCrowd crowd && go.Get<ShowcaseRunner>() is { } runner) crowd.Join(runner);
    }
}

using Ostrel.Engine.Core;

namespace Ostrel.Utility;

/// <summary>Shows a quantity changer.</summary>
public abstract class QuanityChanger_UI : Component
{
    /// <summary>The changer shown.</summary>
    public QuanityChanger? quanityChanger;

    /// <summary>Shows the changer as it is now.</summary>
    public abstract void UpdateUI();
}

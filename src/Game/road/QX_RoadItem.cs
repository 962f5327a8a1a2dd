using Ostrel.Engine.Core;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Services;
using Ostrel.Utility;

namespace Ostrel.Quorbix;

/// <summary>
/// An element item lying in one lane of a road piece. The ball takes it by rolling over it: the item tells its
/// listeners, plays its correct or wrong effect where it lay, makes the device vibrate and vanishes.
/// </summary>
public class QX_RoadItem : Component
{
    /// <summary>How long the played take effect keeps its effect component, in seconds of game time.</summary>
    public const float TakeEffectLifetimeSeconds = 5f;

    /// <summary>How long a take makes the device vibrate, in milliseconds.</summary>
    public const int TakeVibrationMilliseconds = 40;

    /// <summary>Raised on every take of any road item of the running runtime; shared by all its items and outlives scenes.</summary>
    public static Action? OnAnyItemTaked
    {
        get => Takes.Of(Runtime.Running).any;
        set => Takes.Of(Runtime.Running).any = value;
    }

    /// <summary>Raised with the item on every take of any road item of the running runtime; shared by all its items and outlives scenes.</summary>
    public static Action<QX_RoadItem>? OnThisItemTaked
    {
        get => Takes.Of(Runtime.Running).taken;
        set => Takes.Of(Runtime.Running).taken = value;
    }

    /// <summary>The game's main controller, stored at <see cref="Init"/>.</summary>
    public QX_MainController mc = null!;

    /// <summary>The item's element; read and written through <see cref="elementSO"/>.</summary>
    public QX_ElementSO? __elementSO;

    /// <summary>The centre of the item's ring (template data).</summary>
    public Transform? ringCenter;

    /// <summary>The objects shown while the item waits to be taken (template data).</summary>
    public SceneObject? takeObjects;

    /// <summary>One look per element: entry k is the look of the element whose index is k (template data).</summary>
    public SceneObject?[] elementsObjects = Array.Empty<SceneObject?>();

    /// <summary>The item's grabbable part (template data).</summary>
    public QX_RoadItem_GrabbedItem? grabbedItem;

    /// <summary>The item's mesh (template data).</summary>
    public MeshHolder? mr;

    /// <summary>The effect played when a correct item is taken.</summary>
    public Particle? particleTake_Correct;

    /// <summary>The effect played when a wrong item is taken.</summary>
    public Particle? particleTake_Wrong;

    /// <summary>Raised when this item is taken, before the shared callbacks.</summary>
    public Action? OnItemTaked;

    /// <summary>The item's element; setting it shows that element's look and removes the others, so it is set once.</summary>
    public QX_ElementSO? elementSO
    {
        get => __elementSO;
        set
        {
            __elementSO = value;
            UpdateElementSO();
        }
    }

    /// <summary>Stores the main controller and readies the grabbable part.</summary>
    public virtual void Init(QX_MainController mainController)
    {
        mc = mainController;
        if (grabbedItem.Exists()) grabbedItem!.Init(mc, this);
    }

    /// <summary>Activates the look of the item's element and removes every other look.</summary>
    public virtual void UpdateElementSO()
    {
        // Without an element there is nothing to choose; the looks are kept rather than all removed.
        if (__elementSO == null) return;
        for (int k = 0; k < elementsObjects.Length; k++)
        {
            var look = elementsObjects[k];
            if (!look.Exists()) continue;
            if (k == __elementSO.index) look!.SetActive(true);
            else look!.Destroy();
        }
    }

    /// <summary>The ball has taken the item: callbacks first, then the effect where the item lay, a vibration, and the item is gone.</summary>
    public virtual void Take()
    {
        OnItemTaked?.Invoke();
        var takes = Takes.Of(Runtime);
        takes.any?.Invoke();
        takes.taken?.Invoke(this);

        var effect = IsCorrect() ? particleTake_Correct : particleTake_Wrong;
        if (effect.Exists())
        {
            // Detached, the effect keeps playing where the item was after the item is deactivated or destroyed.
            effect!.Transform.SetParent(null, keepWorldPose: true);
            effect.Play();
            effect.Destroy(TakeEffectLifetimeSeconds);
        }
        Vibration.Vibrate(TakeVibrationMilliseconds);
        SceneObject.SetActive(false);
    }

    bool IsCorrect() => mc.Exists() && mc.elementsController.Exists() && mc.elementsController.IsCorrectItem(this);

    // The listeners of the takes of one runtime's items.
    sealed class Takes
    {
        public Action? any;
        public Action<QX_RoadItem>? taken;

        public static Takes Of(Runtime runtime) => runtime.Systems.Service(static _ => new Takes());
    }
}

using Ostrel.Engine.Core;

namespace Ostrel.EffectsSystem;

/// <summary>
/// Holds the effects on its object: refuses duplicates by the three uniqueness rules of the added record, counts
/// limited effects down every frame and removes them when their time is up, and tells listeners of every addition
/// and removal.
/// </summary>
public class EffectsReciever : Component
{
    /// <summary>The effects present, in the order they were added.</summary>
    public List<EffectOnReciever> effects = new();

    /// <summary>Called after any effect was added.</summary>
    public Action? OnAddAnyEffect;

    /// <summary>Called after an effect was added, with it.</summary>
    public Action<EffectOnReciever>? OnAddThisEffect;

    /// <summary>Called after an effect was added, with its run-time type.</summary>
    public Action<Type>? OnAddAnyEffectWithType;

    /// <summary>Called after any effect was removed.</summary>
    public Action? OnRemoveAnyEffect;

    /// <summary>Called after an effect was removed, with it.</summary>
    public Action<EffectOnReciever>? OnRemoveThisEffect;

    /// <summary>Called after an effect was removed, with its run-time type.</summary>
    public Action<Type>? OnRemoveAnyEffectWithType;

    // The count-down walks a snapshot, so effects removed (or added by callbacks) during the walk are safe.
    [NotCopied] readonly List<EffectOnReciever> countdown = new();

    /// <summary>Adds an effect of type <typeparamref name="T1"/> made from <paramref name="effectDataSource"/>, unless a uniqueness rule of the record refuses it.</summary>
    public void AddEffect<T1, T2>(T2 effectDataSource) where T1 : EffectOnReciever, new() where T2 : EffectData_Base
    {
        if (effectDataSource.isFullUnique && AnyOfType<T1>())
        {
            Log.Info("Effects Already Exist On Reciever");
            return;
        }
        if (effectDataSource.isUniqueBySource && AnyOfTypeFrom<T1>(effectDataSource.source))
        {
            Log.Info("Effects From This Source Already Exist On Reciever");
            return;
        }
        if (effectDataSource.isUniqueByGUID && AnyOfTypeWithGuid<T1>(effectDataSource.guid))
        {
            Log.Info("Effects WithThisGUID Already Exist On Reciever");
            return;
        }
        var effect = SceneObject.Add<T1>();
        effectDataSource.CopyDataTo(effect);
        InitEffect(effect);
        effects.Add(effect);
        OnAddAnyEffect?.Invoke();
        OnAddThisEffect?.Invoke(effect);
        OnAddAnyEffectWithType?.Invoke(effect.GetType());
    }

    /// <summary>Readies a new effect: calls its <see cref="EffectOnReciever.Init"/>.</summary>
    public virtual void InitEffect(EffectOnReciever effect) => effect.Init();

    /// <summary>Removes every effect made from a record with the identifier of <paramref name="data"/>.</summary>
    public void RemoveEffects_ByDataGUID(EffectData_Base data) => RemoveEffects_ByGUID(data.guid);

    /// <summary>Removes every effect whose data has the identifier <paramref name="guid"/>, of any type.</summary>
    public void RemoveEffects_ByGUID(string guid)
    {
        var found = new List<EffectOnReciever>();
        foreach (var effect in effects)
            if (effect.data != null && string.Equals(effect.data.guid, guid, StringComparison.Ordinal)) found.Add(effect);
        foreach (var effect in found) RemoveEffect(effect);
    }

    /// <summary>Removes every effect put on by <paramref name="source"/>, of any type.</summary>
    public void RemoveEffects_BySource(IEffectSource source)
    {
        var found = new List<EffectOnReciever>();
        foreach (var effect in effects)
            if (effect.data != null && ReferenceEquals(effect.data.source, source)) found.Add(effect);
        foreach (var effect in found) RemoveEffect(effect);
    }

    /// <summary>Removes one effect: out of the list, the removal callbacks, then its component is destroyed.</summary>
    public void RemoveEffect(EffectOnReciever effect)
    {
        if (!effect.Exists())
        {
            Log.Error("effect == null");
            return;
        }
        if (!effects.Remove(effect))
        {
            Log.Error("Not Exist Effect");
            return;
        }
        OnRemoveAnyEffect?.Invoke();
        OnRemoveThisEffect?.Invoke(effect);
        OnRemoveAnyEffectWithType?.Invoke(effect.GetType());
        effect.Destroy();
    }

    /// <summary>Whether any effect's data has the identifier <paramref name="guid"/> (of any effect type).</summary>
    public bool IsContainsEffect_WithGUID(string guid)
    {
        foreach (var effect in effects)
            if (effect.data != null && string.Equals(effect.data.guid, guid, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Whether any effect is of type <typeparamref name="T"/> or derived from it.</summary>
    public bool IsContainsEffect_WithType<T>() => AnyOfType<T>();

    /// <summary>A new list of the effects of type <typeparamref name="T"/>, by priority ascending; equal priorities keep their order of addition.</summary>
    public List<T> GetEffectsWithType<T>() where T : EffectOnReciever
    {
        var found = new List<T>();
        foreach (var effect in effects)
            if (effect is T typed) found.Add(typed);
        // Insertion sort: stable, so equal priorities stay in the order they were added.
        for (int i = 1; i < found.Count; i++)
        {
            var item = found[i];
            int p = PriorityOf(item), j = i - 1;
            while (j >= 0 && PriorityOf(found[j]) > p)
            {
                found[j + 1] = found[j];
                j--;
            }
            found[j + 1] = item;
        }
        return found;
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        countdown.Clear();
        foreach (var effect in effects)
            if (effect.data != null && !effect.data.isInfiniteDuration) countdown.Add(effect);
        float frameTime = Runtime.Clock.FrameTime;
        for (int i = 0; i < countdown.Count; i++)
        {
            var effect = countdown[i];
            // One removed by a callback earlier in this pass is gone already.
            if (!effects.Contains(effect)) continue;
            var data = effect.data!;
            data.currentDuration -= frameTime;
            if (data.currentDuration <= 0f) RemoveEffect(effect);
        }
        countdown.Clear();
        // Index walk: an update may add or remove effects; each one present at its turn is updated once.
        for (int i = 0; i < effects.Count; i++)
        {
            var effect = effects[i];
            if (effect.data is { isNeedUpdate: true }) effect.DoUpdate();
        }
    }

    bool AnyOfType<T>()
    {
        foreach (var effect in effects)
            if (effect is T) return true;
        return false;
    }

    bool AnyOfTypeFrom<T>(IEffectSource? source)
    {
        foreach (var effect in effects)
            if (effect is T && effect.data != null && ReferenceEquals(effect.data.source, source)) return true;
        return false;
    }

    bool AnyOfTypeWithGuid<T>(string guid)
    {
        foreach (var effect in effects)
            if (effect is T && effect.data != null && string.Equals(effect.data.guid, guid, StringComparison.Ordinal)) return true;
        return false;
    }

    static int PriorityOf(EffectOnReciever effect) => effect.data?.priority ?? 0;
}

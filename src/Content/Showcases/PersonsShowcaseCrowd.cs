using System.Numerics;
using Ostrel.Engine.Core;
using Ostrel.Engine.Input;
using Ostrel.Engine.Rendering;
using Ostrel.Engine.Tweening;

namespace Ostrel.Quorbix.Content;

/// <summary>
/// The showcase's crowd and its keys: one person of every look in two staggered rows, turned into ragdolls, thrown,
/// made to run or cheer, shown as skeletons, frozen in ice or set on fire. Without keys an autoplay runs through all
/// of it in a loop; any key takes over by hand, P gives it back.
/// </summary>
public sealed class PersonsShowcaseCrowd : Component
{
    /// <summary>How far apart the persons of a row stand, in metres.</summary>
    public const float Spacing = 1.1f;

    /// <summary>Alpha of a body while its skeleton shows, as a lightning strike leaves it.</summary>
    public const float FadedAlpha = 0.01f;

    static readonly Color IceTint = Color.Hex("#9FD8FF");

    readonly List<QX_EndGamePerson> persons = new();
    [NotCopied] TimedRoutine? autoplay;
    int nextToFall;
    bool skeletons, ice, flames;

    /// <summary>The persons, in the order the keys take them (front row first, left to right).</summary>
    public IReadOnlyList<QX_EndGamePerson> Persons => persons;

    /// <summary>Whether the autoplay runs. Default true.</summary>
    public bool Autoplay { get; private set; } = true;

    /// <inheritdoc/>
    protected override void OnStarted()
    {
        Spawn();
        autoplay = StartRoutine(AutoplayLoop());
    }

    /// <inheritdoc/>
    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (input.WasKeyPressed(Key.P))
        {
            SetAutoplay(!Autoplay);
            return;
        }
        bool handled = true;
        if (input.WasKeyPressed(Key.Digit1)) FallNext(throwIt: false);
        else if (input.WasKeyPressed(Key.Digit2)) FallNext(throwIt: true);
        else if (input.WasKeyPressed(Key.Digit3)) AllFall();
        else if (input.WasKeyPressed(Key.Digit4)) Spawn();
        else if (input.WasKeyPressed(Key.R)) Trigger("Run");
        else if (input.WasKeyPressed(Key.H)) Trigger("Happy");
        else if (input.WasKeyPressed(Key.I)) Trigger("Idle");
        else if (input.WasKeyPressed(Key.K)) ShowSkeletons(!skeletons);
        else if (input.WasKeyPressed(Key.C)) Freeze(!ice);
        else if (input.WasKeyPressed(Key.F)) Burn(!flames);
        else handled = false;
        if (handled && Autoplay) SetAutoplay(false);
    }

    /// <summary>Puts a fresh crowd in place of the present one: every look once, all standing and idle.</summary>
    public void Spawn()
    {
        foreach (var person in persons)
            if (person.Exists()) person.SceneObject.Destroy();
        persons.Clear();
        nextToFall = 0;
        skeletons = ice = flames = false;
        int count = PersonTemplates.VariantCount;
        int front = (count + 1) / 2;
        for (int i = 0; i < count; i++)
        {
            bool inFront = i < front;
            int inRow = inFront ? i : i - front;
            int rowCount = inFront ? front : count - front;
            float x = (inRow - (rowCount - 1) * 0.5f) * Spacing + (inFront ? 0f : Spacing * 0.5f);
            float z = inFront ? 0f : 1.3f;
            float yaw = 180f + Runtime.Random.Range(-18f, 18f);
            persons.Add(PersonTemplates.Spawn(Runtime, Transform, i, new Vector3(x, 0f, z), yaw));
        }
    }

    /// <summary>Turns the next standing person into a ragdoll (and throws it when asked); false when all lie.</summary>
    public bool FallNext(bool throwIt)
    {
        while (nextToFall < persons.Count)
        {
            var person = persons[nextToFall++];
            if (!person.Exists() || !person.ragdoll.isAllKinematic) continue;
            Fall(person, throwIt);
            return true;
        }
        return false;
    }

    /// <summary>Every standing person collapses at once.</summary>
    public void AllFall()
    {
        foreach (var person in persons)
            if (person.Exists() && person.ragdoll.isAllKinematic) Fall(person, throwIt: false);
        nextToFall = persons.Count;
    }

    /// <summary>Sets an animation trigger on every standing person.</summary>
    public void Trigger(string trigger)
    {
        foreach (var person in persons)
            if (person.Exists() && person.animator.Enabled) person.animator.SetTrigger(trigger);
    }

    /// <summary>Shows the skeletons through bodies faded to glass, the animation nearly frozen, as a lightning strike does; or back.</summary>
    public void ShowSkeletons(bool show)
    {
        skeletons = show;
        foreach (var person in persons)
        {
            if (!person.Exists()) continue;
            person.skeleton?.SetActive(show);
            var material = person.mainMaterial;
            if (material != null) material.Color = material.Color.WithAlpha(show ? FadedAlpha : 1f);
            person.animator.Speed = show ? 0.01f : 1f;
        }
    }

    /// <summary>Grows a block of ice round every person and tints and stills them; or melts it.</summary>
    public void Freeze(bool frozen)
    {
        ice = frozen;
        foreach (var person in persons)
        {
            if (!person.Exists() || person.iceberg == null) continue;
            var material = person.mainMaterial;
            if (material != null) material.Color = frozen ? IceTint : Color.White.WithAlpha(material.Color.A);
            person.animator.Speed = frozen ? 0f : 1f;
            if (!frozen)
            {
                person.iceberg.SetActive(false);
                continue;
            }
            person.iceberg.SetActive(true);
            person.iceberg.Transform.LocalScale = new Vector3(0.001f);
            person.iceberg.Transform.ScaleTo(1f, 1f);
        }
    }

    /// <summary>Sets every person on fire; or puts them out.</summary>
    public void Burn(bool burning)
    {
        flames = burning;
        foreach (var person in persons)
        {
            if (!person.Exists() || person.particleFire == null) continue;
            if (burning) person.particleFire.Play();
            else person.particleFire.Stop();
        }
    }

    void SetAutoplay(bool on)
    {
        Autoplay = on;
        StopRoutine(autoplay);
        autoplay = on ? StartRoutine(AutoplayLoop()) : null;
    }

    static void Fall(QX_EndGamePerson person, bool throwIt)
    {
        person.animator.Enabled = false;
        person.ragdoll.SetRigidbodiesKinematic_False();
        if (throwIt) person.ragdoll.AddRandomForce();
    }

    IEnumerator<Wait> AutoplayLoop()
    {
        while (true)
        {
            Spawn();
            yield return Wait.ForSeconds(2.5f);
            Trigger("Happy");
            yield return Wait.ForSeconds(2.5f);
            Trigger("Run");
            yield return Wait.ForSeconds(1.5f);
            Burn(true);
            yield return Wait.ForSeconds(2.5f);
            Burn(false);
            Trigger("Idle");
            yield return Wait.ForSeconds(1f);
            for (int flash = 0; flash < 3; flash++)
            {
                ShowSkeletons(true);
                yield return Wait.ForSeconds(0.45f);
                ShowSkeletons(false);
                yield return Wait.ForSeconds(0.45f);
            }
            yield return Wait.ForSeconds(0.5f);
            Freeze(true);
            yield return Wait.ForSeconds(2.5f);
            Freeze(false);
            yield return Wait.ForSeconds(0.5f);
            for (int i = 0; i < 4; i++)
            {
                FallNext(throwIt: true);
                yield return Wait.ForSeconds(0.6f);
            }
            yield return Wait.ForSeconds(1f);
            AllFall();
            yield return Wait.ForSeconds(4f);
        }
    }
}

/*
 * Keeps what an object's trigger and contact hooks report, in order of arrival, so that a test can
 * step the world first and check afterwards.
 */
using Ostrel.Engine.Core;
using Ostrel.Engine.Physics;

namespace Ostrel.Engine.Tests.Physics;

/// <summary>Records the trigger and contact hooks its object hears, as "enter:Other", "exit:Other" and "contact:Other".</summary>
internal sealed class EventLog : Component, ITriggerHandler, IContactHandler
{
    public readonly List<string> Lines = new();
    public readonly List<ContactInfo> Contacts = new();
    public Action<Collider>? OnEntered;

    public void TriggerEntered(Collider other)
    {
        Lines.Add("enter:" + other.Name);
        // Runs after the line is added, so the callback already finds its own event in Lines.
        OnEntered?.Invoke(other);
    }

    public void TriggerExited(Collider other) => Lines.Add("exit:" + other.Name);

    public void ContactBegun(in ContactInfo contact)
    {
        Lines.Add("contact:" + contact.Other.Name);
        // Trigger events add nothing here, so an index into Contacts matches one in Lines only
        // while no trigger has been heard.
        Contacts.Add(contact);
    }
}

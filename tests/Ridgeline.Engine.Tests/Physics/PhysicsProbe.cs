/*
 * Turns physics callbacks into plain records that a test can assert on after stepping.
 * `PhysicsProbe` appends one line per hook to `Journal`, so the order of entries is the order of
 * the calls, while `ThrowingProbe` fails on trigger entry.
 */
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

/// <summary>Records the physics hooks its object receives.</summary>
internal sealed class PhysicsProbe : Component
{
    public readonly List<string> Journal = [];
    public readonly List<Contact> Contacts = [];

    public bool RecordStays { get; set; }

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"enter {other.Name}");

    protected internal override void OnTriggerStay(Collider other)
    {
        // Stays are left out unless asked for, so a journal can be compared as enters and exits
        // alone.
        if (RecordStays)
        {
            Journal.Add($"stay {other.Name}");
        }
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"exit {other.Name}");

    protected internal override void OnContactEnter(Contact contact)
    {
        Journal.Add($"contact {contact.Other.Name}");
        Contacts.Add(contact);
    }
}

/// <summary>A hook that always throws, to show the others still run.</summary>
internal sealed class ThrowingProbe : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
}

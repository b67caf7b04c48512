namespace Shiftbot.Platform;

/// <summary>
/// Two colliders touching (or one inside a trigger), kept in a list of each collider so that a
/// collider leaving the world ends its pairs without a search. The reports handed to the two
/// objects belong to the pair and are reused once its end has been delivered.
/// </summary>
internal sealed class ContactPair
{
    public Collider a = null!, b = null!;
    public long key;
    public bool trigger;
    /// <summary>Solid, and found by overlap rather than by the library's contacts: a kinematic body
    /// with another kinematic body or a character controller.</summary>
    public bool byOverlap;
    /// <summary>Shape pairs of the two colliders that touch; the pair ends when none is left.</summary>
    public int shapeContacts;
    /// <summary>Index in a's list, in b's list, and in the tracker's list of trigger pairs or of pairs found by overlap.</summary>
    public int slotA = -1, slotB = -1, triggerSlot = -1, overlapSlot = -1;
    public readonly Collision forA = new(), forB = new();

    public void Link()
    {
        slotA = a.pairs.Count;
        a.pairs.Add(this);
        slotB = b.pairs.Count;
        b.pairs.Add(this);
    }

    public void Unlink()
    {
        Unlink(a, slotA);
        Unlink(b, slotB);
        slotA = slotB = -1;
    }

    static void Unlink(Collider c, int slot)
    {
        var list = c.pairs;
        int last = list.Count - 1;
        var moved = list[last];
        list[slot] = moved;
        if (moved.a == c) moved.slotA = slot; else moved.slotB = slot;
        list.RemoveAt(last);
    }
}

namespace Larkwell.Engine;

/// <summary>
/// The behaviours of one per-frame phase, in the order they joined. Removal leaves a hole so that
/// a phase can run while its members come and go; holes are closed before the next run.
/// </summary>
internal sealed class BehaviourList(BehaviourList.Slot slot)
{
    public enum Slot { Update, Late, Animation }

    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int holes;

    public int Count => count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (GetSlot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count] = b;
        SetSlot(b, count);
        count++;
    }

    public void Remove(Behaviour b)
    {
        int i = GetSlot(b);
        if (i < 0) return;
        items[i] = null;
        SetSlot(b, -1);
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            Behaviour? b = items[r];
            if (b == null) continue;
            items[w] = b;
            SetSlot(b, w);
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    private int GetSlot(Behaviour b) => slot switch
    {
        Slot.Update => b.updateSlot,
        Slot.Late => b.lateSlot,
        _ => b.animSlot,
    };

    private void SetSlot(Behaviour b, int value)
    {
        switch (slot)
        {
            case Slot.Update: b.updateSlot = value; break;
            case Slot.Late: b.lateSlot = value; break;
            default: b.animSlot = value; break;
        }
    }
}

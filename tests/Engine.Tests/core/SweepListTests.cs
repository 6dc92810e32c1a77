/*
 * Exercises a list that can be changed while it is being walked. Removing an item during a sweep
 * leaves a null hole, and adding puts the item at the end, so indexes already handed out keep
 * their meaning until the outermost EndSweep closes the holes. Each item carries its own index in
 * Slot, which the list writes and which reads -1 once the item is out. Names and AssertSlotsMatch
 * read the list by index and step over holes, so they work in either state.
 */
namespace Engine.Tests;

/// <summary>The list the engine sweeps during a frame: changes made during a sweep never disturb it.</summary>
public class SweepListTests
{
    sealed class Item(string name)
    {
        public readonly string Name = name;
        /// <summary>
        /// Written by the list through the reference NewList gives it; -1 must be the starting
        /// value, since it marks an item that is in no list.
        /// </summary>
        public int Slot = -1;
        public override string ToString() => Name;
    }

    /// <summary>
    /// The default capacity of 2 is small enough that a test adding four or more items goes past
    /// it.
    /// </summary>
    static SweepList<Item> NewList(int capacity = 2) => new(static x => ref x.Slot, capacity);

    static List<string> Names(SweepList<Item> list)
    {
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } item) names.Add(item.Name);
        return names;
    }

    /// <summary>
    /// Checks that every item still points back at its own index, which has to hold again after
    /// holes close and items shift down.
    /// </summary>
    static void AssertSlotsMatch(SweepList<Item> list)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } item) Assert.Equal(i, item.Slot);
    }

    [Fact]
    public void A_sweep_skips_what_is_removed_during_it_and_leaves_what_is_added_to_the_next()
    {
        var list = NewList();
        var items = new[] { new Item("a"), new Item("b"), new Item("c"), new Item("d") };
        foreach (var item in items) list.Add(item);
        var late = new Item("late");
        var seen = new List<string>();
        // The count is taken once, before any change. With a to d at 0 to 3, "late" goes to 4 and
        // the returning "a" to 5, both beyond the 4 this loop visits.
        int count = list.BeginSweep();
        for (int i = 0; i < count; i++)
        {
            var item = list[i];
            if (item == null) continue;
            seen.Add(item.Name);
            if (item.Name == "a")
            {
                list.Remove(items[2]);
                list.Add(late);
                // Taken out and put back during the sweep: it goes to the end and is not reached twice.
                list.Remove(items[0]);
                list.Add(items[0]);
            }
        }
        list.EndSweep();
        Assert.Equal(new[] { "a", "b", "d" }, seen);
        // Before EndSweep the entries were hole, b, hole, d, late, a; closing the two holes keeps
        // the order of the rest.
        Assert.Equal(new[] { "b", "d", "late", "a" }, Names(list));
        Assert.Equal(list.LiveCount, list.Count);
        Assert.Equal(-1, items[2].Slot);
        AssertSlotsMatch(list);
    }

    [Fact]
    public void Holes_are_closed_in_order_only_when_the_outermost_sweep_ends()
    {
        var list = NewList();
        var items = Enumerable.Range(0, 6).Select(i => new Item(i.ToString())).ToArray();
        foreach (var item in items) list.Add(item);
        list.BeginSweep();
        list.BeginSweep();
        list.Remove(items[1]);
        list.Remove(items[4]);
        list.EndSweep();
        // Only the inner sweep has ended, so Count still includes the two holes, and the explicit
        // Compact below must leave them too.
        Assert.Equal(6, list.Count);
        Assert.Null(list[1]);
        list.Compact();
        Assert.Equal(6, list.Count);
        list.EndSweep();
        Assert.Equal(new[] { "0", "2", "3", "5" }, Names(list));
        Assert.Equal(4, list.Count);
        AssertSlotsMatch(list);
    }

    [Fact]
    public void Adding_twice_keeps_one_entry_and_removing_what_is_absent_does_nothing()
    {
        var list = NewList();
        var a = new Item("a");
        Assert.True(list.Add(a));
        Assert.False(list.Add(a));
        Assert.True(list.Contains(a));
        Assert.True(list.Remove(a));
        Assert.False(list.Remove(a));
        Assert.False(list.Contains(a));
        Assert.Equal(0, list.LiveCount);
    }

    [Fact]
    public void Endless_adding_and_removing_between_sweeps_does_not_grow_the_list()
    {
        var list = NewList();
        var kept = new Item("kept");
        list.Add(kept);
        var pooled = Enumerable.Range(0, 10).Select(i => new Item("p" + i)).ToArray();
        for (int round = 0; round < 10_000; round++)
        {
            foreach (var p in pooled) list.Add(p);
            foreach (var p in pooled) list.Remove(p);
        }
        // The loop makes 100,000 adds for one item that stays. The upper bound of 100 allows holes
        // that are not closed yet, but no growth with the number of rounds.
        Assert.InRange(list.Count, 1, 100);
        Assert.Equal(1, list.LiveCount);
        Assert.Same(kept, list[0]);
        AssertSlotsMatch(list);
    }

    [Fact]
    public void Clearing_marks_every_item_as_out_of_the_list()
    {
        var list = NewList();
        var a = new Item("a");
        var b = new Item("b");
        list.Add(a);
        list.Add(b);
        list.BeginSweep();
        list.Clear();
        // Clear takes effect at once even inside an open sweep: Count drops to 0 and the next item
        // added gets slot 0.
        Assert.Equal(-1, a.Slot);
        Assert.Equal(-1, b.Slot);
        Assert.Equal(0, list.Count);
        Assert.True(list.Add(b));
        Assert.Equal(0, b.Slot);
    }
}

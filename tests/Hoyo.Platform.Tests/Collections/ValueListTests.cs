/*
 * Exercises ValueList with a small mutable record struct, whose value equality lets whole items be
 * compared. The tests fill a list past its capacity, change items through the indexer's reference,
 * clear and refill it, and copy ranges out. The range checks must go by the number of items, not
 * by the room allocated.
 */
using Hoyo.Platform.Collections;
using Xunit;

namespace Hoyo.Platform.Tests.Collections;

/// <summary>The engine's list of structs: growth keeps what was added, items change in place, bounds hold.</summary>
public sealed class ValueListTests
{
    /// <summary>
    /// The properties can be set, so writing list[1].N compiles only because the indexer returns a
    /// reference and not a copy.
    /// </summary>
    private record struct Item(int N, string Tag);

    [Fact]
    public void GrowsPastItsRoomKeepingOrder()
    {
        var list = new ValueList<Item>(capacity: 1);
        for (var i = 0; i < 37; i++) list.Add(new Item(i, "t" + i));
        Assert.Equal(37, list.Count);
        for (var i = 0; i < 37; i++) Assert.Equal(new Item(i, "t" + i), list[i]);
    }

    [Fact]
    public void IndexerWritesInPlace()
    {
        var list = new ValueList<Item>();
        list.Add(new Item(1, "a"));
        list.Add(new Item(2, "b"));
        list[1].N = 20;
        ref var first = ref list[0];
        // The with expression makes a changed copy; assigning it through the ref local stores it
        // in the list.
        first = first with { Tag = "z" };
        Assert.Equal(new Item(1, "z"), list[0]);
        Assert.Equal(new Item(20, "b"), list[1]);
    }

    [Fact]
    public void ClearEmptiesAndTheListFillsAgain()
    {
        var list = new ValueList<Item>(capacity: 2);
        for (var i = 0; i < 5; i++) list.Add(new Item(i, "old"));
        list.Clear();
        Assert.Equal(0, list.Count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list[0]);
        list.Add(new Item(9, "new"));
        Assert.Equal(new Item(9, "new"), list[0]);
    }

    [Fact]
    public void ToArrayCopiesARange()
    {
        var list = new ValueList<Item>();
        for (var i = 0; i < 6; i++) list.Add(new Item(i, ""));
        Assert.Equal([new Item(2, ""), new Item(3, ""), new Item(4, "")], list.ToArray(2, 3));
        // An empty range may start right at the end, since 6 + 0 does not pass Count.
        Assert.Empty(list.ToArray(6, 0));
        var copy = list.ToArray(0, 1);
        copy[0].N = 99;
        Assert.Equal(0, list[0].N);
    }

    /// <summary>
    /// Index 3 equals Count and is the first one out of bounds, though the requested capacity of 8
    /// has room for it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(4)]
    public void ReadsOutsideTheItemsThrow(int index)
    {
        var list = new ValueList<Item>(capacity: 8);
        for (var i = 0; i < 3; i++) list.Add(new Item(i, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => list[index]);
    }

    /// <summary>
    /// In turn: a start before the first item, 2 + 2 = 4 and 0 + 4 = 4 past the three items, and a
    /// negative count.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(2, 2)]
    [InlineData(0, 4)]
    [InlineData(1, -1)]
    public void CopiesOutsideTheItemsThrow(int start, int count)
    {
        var list = new ValueList<Item>();
        for (var i = 0; i < 3; i++) list.Add(new Item(i, ""));
        Assert.Throws<ArgumentOutOfRangeException>(() => list.ToArray(start, count));
    }
}

/*
 * Checks how a StackGrid turns cells into local positions, in what order it hands cells out, and
 * which objects survive a change of size. Each test lays out its own grid, registers boxes from
 * the Box helper, then compares cells, counts and object identity. The host supplies an empty
 * active scene for those boxes, and xUnit creates the class anew for each case, so nothing
 * registered in one reaches another.
 */
using System.Numerics;
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Player.Stacks;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Player.Stacks;

public class StackGridTests : IDisposable
{
    private readonly GameTestHost _host = new();

    public StackGridTests() => _host.EmptyScene();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// For size (3, 2, 2) and spacing (1, 0.5, 1) the centre is ((3-1)*1/2, 0, (2-1)*1/2) = (1, 0,
    /// 0.5). X and Z run down from it while Y runs up from zero, so cell (2, 1, 1) sits at (1-2,
    /// 1*0.5, 0.5-1) = (-1, 0.5, -0.5).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 1f, 0f, 0.5f)]
    [InlineData(2, 1, 1, -1f, 0.5f, -0.5f)]
    [InlineData(1, 0, 0, 0f, 0f, 0.5f)]
    [InlineData(0, 0, 1, 1f, 0f, -0.5f)]
    [InlineData(2, 0, 1, -1f, 0f, -0.5f)]
    public void Cells_are_centred_on_x_and_z_and_stand_on_the_origin(int x, int y, int z, float px, float py, float pz)
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(3, 2, 2), new Vector3(1f, 0.5f, 1f));
        Assert.Equal(new Vector3(1f, 0f, 0.5f), grid.Center);
        Assert.Equal(new Vector3(px, py, pz), grid.LocalPosition(new Int3(x, y, z)));
    }

    [Fact]
    public void Fill_order_is_x_fastest_then_z_then_layers()
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(3, 2, 2), Vector3.One);
        var cells = new List<Int3>();
        for (var i = 0; i < 12; i++)
        {
            Assert.True(grid.TryRegister(Box(i), out var cell));
            cells.Add(cell);
        }
        // Index i maps to x = i % 3, z = (i / 3) % 2, y = i / 6, so 5 ends the first layer and 6
        // starts the second.
        Assert.Equal(new Int3(0, 0, 1), cells[3]);
        Assert.Equal(new Int3(2, 0, 1), cells[5]);
        Assert.Equal(new Int3(0, 1, 0), cells[6]);
        Assert.Equal(new Int3(2, 1, 1), cells[11]);
        for (var i = 0; i < 12; i++) Assert.Equal(grid.CellAt(i), cells[i]);
        Assert.False(grid.TryRegister(Box(99), out _));
        Assert.Equal(12, grid.Count);
    }

    [Fact]
    public void A_hole_fills_first_and_the_last_object_is_the_highest_cell()
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(3, 2, 2), Vector3.One);
        var a = Box(0);
        var b = Box(1);
        var c = Box(2);
        grid.TryRegister(a, out _);
        grid.TryRegister(b, out _);
        grid.TryRegister(c, out _);
        Assert.True(grid.Remove(a, out var removedAt));
        Assert.Equal(new Int3(0, 0, 0), removedAt);
        // The last object is the one in the highest occupied cell, not the newest: d later takes
        // cell 0, yet c in cell 2 stays last.
        Assert.Same(c, grid.GetLast());
        var d = Box(3);
        grid.TryRegister(d, out var cell);
        Assert.Equal(new Int3(0, 0, 0), cell);
        Assert.Same(c, grid.GetLast());
        Assert.False(grid.Remove(Box(4), out _));
        Assert.Equal(3, grid.Count);
    }

    [Fact]
    public void GetLast_of_a_count_stops_at_the_first_hole()
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(4, 1, 1), Vector3.One);
        var boxes = new[] { Box(0), Box(1), Box(2), Box(3) };
        foreach (var b in boxes) grid.TryRegister(b, out _);
        Assert.Equal(new[] { boxes[2], boxes[3] }, grid.GetLast(2));
        Assert.Equal(boxes, grid.GetLast(10));
        Assert.Empty(grid.GetLast(-1));
        grid.Remove(boxes[2], out _);
        // With cell 2 empty, the run from cell 0 ends at cell 1, so boxes[3] beyond the hole is
        // left out even though three were asked for.
        Assert.Equal(new[] { boxes[0], boxes[1] }, grid.GetLast(3));
    }

    [Fact]
    public void Growing_keeps_objects_and_extends_toward_minus_x()
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(2, 1, 1), new Vector3(2f, 1f, 1f));
        var a = Box(0);
        var b = Box(1);
        grid.TryRegister(a, out _);
        grid.TryRegister(b, out _);
        grid.Resize(grid.Size + new Int3(1, 0, 0), null);
        Assert.Same(a, grid[0, 0, 0]);
        Assert.Same(b, grid[1, 0, 0]);
        // The centre stays at (2-1)*2/2 = 1 from the first layout, so existing cells don't move
        // and the new cell 2 lands at 1 - 2*2 = -3.
        Assert.Equal(1f, grid.Center.X);
        Assert.Equal(-3f, grid.LocalPosition(new Int3(2, 0, 0)).X);
        Assert.Equal(3, grid.Capacity);
    }

    [Fact]
    public void Shrinking_hands_back_the_objects_outside_the_overlap()
    {
        var grid = new StackGrid();
        grid.Layout(new Int3(2, 2, 1), Vector3.One);
        var boxes = new[] { Box(0), Box(1), Box(2), Box(3) };
        foreach (var b in boxes) grid.TryRegister(b, out _);
        var dropped = new List<GameObject>();
        grid.Resize(new Int3(1, 1, 1), dropped);
        Assert.Equal(1, grid.Count);
        Assert.Same(boxes[0], grid[0, 0, 0]);
        // Both sides are sorted by name because the order of the dropped objects is not part of
        // the check.
        Assert.Equal(new[] { boxes[1], boxes[2], boxes[3] }.OrderBy(o => o.Name), dropped.OrderBy(o => o.Name));
    }

    private GameObject Box(int i) => _host.Host.Scenes.ActiveScene.CreateObject("Box" + i);
}

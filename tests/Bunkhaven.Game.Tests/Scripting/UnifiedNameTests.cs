/*
 * Builds the chain Floor, Room2, Desk and checks the slash-separated name made from an object and
 * its ancestors. Each row gives the object, the number of ancestors to put in front and the
 * expected text.
 */
using Bunkhaven.Game.Scripting.Utilities;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class UnifiedNameTests : IDisposable
{
    private readonly GameTestHost _t = new();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// A count beyond the chain stops at the root, and -1 takes the whole chain. A slash inside a
    /// name is kept as it is, so a result cannot always be split back into names.
    /// </summary>
    [Theory]
    [InlineData("Desk", 0, "Desk")]
    [InlineData("Desk", 1, "Room2/Desk")]
    [InlineData("Desk", 2, "Floor/Room2/Desk")]
    [InlineData("Desk", 3, "Floor/Room2/Desk")]
    [InlineData("Desk", 10, "Floor/Room2/Desk")]
    [InlineData("Desk", -1, "Floor/Room2/Desk")]
    [InlineData("Room2", 1, "Floor/Room2")]
    [InlineData("Floor", 0, "Floor")]
    [InlineData("Floor", 2, "Floor")]
    [InlineData("Floor", -1, "Floor")]
    [InlineData("Odd/Name", -1, "Floor/Room2/Odd/Name")]
    public void The_unified_name_puts_up_to_n_ancestor_names_in_front_outermost_first(string objectName, int parents, string expected)
    {
        var scene = _t.EmptyScene();
        var floor = scene.CreateObject("Floor");
        var room = scene.CreateObject("Room2", floor.Transform);
        scene.CreateObject("Desk", room.Transform);
        scene.CreateObject("Odd/Name", room.Transform);

        var target = objectName switch
        {
            "Floor" => floor.Transform,
            "Room2" => room.Transform,
            _ => room.Transform.Children.First(c => c.Name == objectName),
        };
        Assert.Equal(expected, target.GetUnifiedName(parents));
    }
}

/*
 * Checks that tags are compared by name and that a Tags component keeps its list, events and
 * lookups consistent with that. Most tests build a tagged object through Tagged, change it, then
 * compare the recorded events and the remaining list. Separate Tag instances of equal name are
 * used on purpose, so a comparison by reference would fail.
 */
using Bunkhaven.Engine.Scenes;
using Bunkhaven.Game.Scripting.Tagging;
using Bunkhaven.Game.Tests.Support;

namespace Bunkhaven.Game.Tests.Scripting;

public sealed class TagsTests : IDisposable
{
    private readonly GameTestHost _t = new();
    private readonly Scene _scene;
    private readonly Tag _food = Tag.Named("Food");
    private readonly Tag _money = Tag.Named("Money");

    public TagsTests() => _scene = _t.EmptyScene();

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// The argument of both events carries the name of the tagged object, not of the tag, so the
    /// expected entries read "add Item" and "remove Item". The starting tags are in place before
    /// the handlers are attached and are not recorded.
    /// </summary>
    private (Tags Tags, List<string> Events) Tagged(params Tag?[] tags)
    {
        var set = _scene.CreateObject("Item").AddComponent(new Tags(tags));
        var events = new List<string>();
        set.OnTagAdd += t => events.Add("add " + t.Name);
        set.OnTagRemove += t => events.Add("remove " + t.Name);
        return (set, events);
    }

    [Fact]
    public void Tags_are_the_same_tag_when_their_names_are_equal()
    {
        Assert.Equal(Tag.Named("Food"), _food);
        Assert.Equal(_food.GetHashCode(), Tag.Named("Food").GetHashCode());
        // Names are case-sensitive.
        Assert.NotEqual(Tag.Named("food"), _food);
        Assert.Equal("Food", _food.ToString());
    }

    [Fact]
    public void Adding_raises_an_event_once_and_a_second_asset_of_the_same_name_changes_nothing()
    {
        var (set, events) = Tagged();
        // Only the first call changes the list. The equal instance and the plain string count as
        // duplicates, and null is ignored.
        set.AddTag(_food);
        set.AddTag(Tag.Named("Food"));
        set.AddTag("Food");
        set.AddTag((Tag?)null);

        Assert.Equal(new[] { "add Item" }, events);
        Assert.Single(set.All);
        Assert.True(set.HasTag("Food"));
        Assert.True(set.HasTag(Tag.Named("Food")));
    }

    [Fact]
    public void A_tag_added_by_name_matches_an_asset_of_that_name()
    {
        var (set, _) = Tagged();
        set.AddTag("Money");
        Assert.True(set.GameObject.HasTag(_money));
        Assert.Equal("Money", set.All[0]!.Name);
    }

    [Fact]
    public void Removing_a_tag_listed_twice_deletes_both_entries_and_raises_once()
    {
        var (set, events) = Tagged(_food, _money, Tag.Named("Food"));
        // Deletes both Food entries around Money but raises one event. The second call, by name,
        // finds nothing and raises none.
        set.Remove(_food);
        set.Remove("Food");

        Assert.Equal(new[] { "remove Item" }, events);
        Assert.Equal(new Tag?[] { _money }, set.All);
        Assert.False(set.HasTag(_food));
    }

    [Fact]
    public void Remove_all_raises_once_per_present_tag_and_keeps_missing_entries()
    {
        var (set, events) = Tagged(_food, null, _money, Tag.Named("Keys"));
        var order = new List<string>();
        set.OnTagRemove += _ => order.Add(string.Join(",", set.All.ConvertAll(t => t?.Name ?? "-")));
        set.RemoveAll();

        Assert.Equal(3, events.Count);
        // Each snapshot is taken inside the event and already lacks the removed entry. They show
        // removal running from the end, Keys, Money, then Food, while the null entry stays and
        // raises nothing.
        Assert.Equal(new[] { "Food,-,Money", "Food,-", "-" }, order);
        Assert.Equal(new Tag?[] { null }, set.All);
    }

    [Fact]
    public void Lookups_tolerate_missing_tags_objects_and_empty_lists()
    {
        var (set, _) = Tagged(_food);
        var bare = _scene.CreateObject("Bare");
        Assert.False(set.HasTag((Tag?)null));
        Assert.False(TagManager.HasTag(bare, _food));
        Assert.False(bare.HasAnyTag(new List<Tag?> { _food }));
        Assert.False(set.GameObject.HasAnyTag(new List<Tag?>()));
        Assert.True(set.GameObject.HasAnyTag(new List<Tag?> { null, _money, _food }));
        // Neither call throws on an object without a Tags component, and it still has none
        // afterwards.
        TagManager.AddTag(bare, _food);
        TagManager.ClearTags(bare);
        Assert.Null(TagManager.Tags(bare));
    }

    [Fact]
    public void Tag_sets_compare_position_by_position()
    {
        var (a, _) = Tagged(_food, _money);
        var (b, _) = Tagged(Tag.Named("Food"), Tag.Named("Money"));
        // The same tags in reverse order, to show that order counts.
        var (c, _) = Tagged(_money, _food);
        Assert.True(Tags.SameTags(a, b));
        Assert.Equal(a.TagsHash(), b.TagsHash());
        Assert.False(Tags.SameTags(a, c));
        Assert.False(Tags.SameTags(a, null));
        Assert.True(Tags.SameTags(null, null));
    }
}

using Bunkhaven.Engine.Physics;

namespace Bunkhaven.Engine.Tests.Physics;

/// <summary>The contact key set answers as a hash set does through adds, removes (with their back-shifts), growth and clears.</summary>
public class PairKeySetTests
{
    [Theory]
    [InlineData(1, 200, 40)]     // a few ids: many keys share home slots, removes shift runs back
    [InlineData(2, 3000, 400)]   // ids of a busy world, growing well past the first size
    [InlineData(3, 6000, 5000)]
    public void AnswersLikeAHashSetThroughAddsRemovesAndClears(int seed, int operations, int maxId)
    {
        var random = new Random(seed);
        var set = new PairKeySet(4);
        var reference = new HashSet<long>();
        for (var op = 0; op < operations; op++)
        {
            var key = ContactPair.KeyOf(random.Next(1, maxId), random.Next(1, maxId));
            switch (random.Next(10))
            {
                case < 5: Assert.Equal(reference.Add(key), set.Add(key)); break;
                case < 8:
                    // Mostly a key that is there, so runs of keys sharing a home slot are taken apart.
                    if (reference.Count > 0 && random.Next(4) > 0) key = reference.ElementAt(random.Next(reference.Count));
                    Assert.Equal(reference.Remove(key), set.Remove(key));
                    foreach (var kept in reference) Assert.True(set.Contains(kept));
                    break;
                case < 9: Assert.Equal(reference.Contains(key), set.Contains(key)); break;
                default:
                    if (random.Next(20) == 0)
                    {
                        reference.Clear();
                        set.Clear();
                    }
                    break;
            }
            Assert.Equal(reference.Count, set.Count);
        }
        foreach (var key in reference) Assert.True(set.Contains(key));
        for (var a = 1; a < 60; a++)
            Assert.Equal(reference.Contains(ContactPair.KeyOf(a, a + 1)), set.Contains(ContactPair.KeyOf(a, a + 1)));
    }
}

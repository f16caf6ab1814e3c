namespace Game.Tests.Village;

/// <summary>Nothing solid hangs in the air: every static collider reaches down to the ground or to a part standing on it.</summary>
public sealed class GroundingTests : GameTest
{
    /// <summary>Solids carried by posts or legs that have no collider of their own (the legs are drawn, not solid).</summary>
    static readonly HashSet<string> OnPosts = ["Deck"];

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(12)]
    [InlineData(15)]
    public void Every_static_solid_stands_on_the_ground(int level)
    {
        PlayLevel(level);
        Tick();
        var floating = runtime.Objects
            .Where(o => o.activeInHierarchy)
            .SelectMany(o => o.GetComponents<Collider>())
            .Where(c => c.enabled && !c.isTrigger && c.attachedRigidbody is null && !OnPosts.Contains(c.gameObject.name))
            .Where(c => c.bounds.min.Y > 0.05f)
            .Select(c => $"{c.gameObject.name} at {c.bounds.center} (bottom {c.bounds.min.Y:F2})")
            .ToList();
        Assert.Empty(floating);
    }

    [Fact]
    public void The_walkway_deck_rests_on_posts_that_reach_the_ground()
    {
        PlayLevel(11);
        Tick();
        var walk = Find("lvlUp").transform;
        var deck = walk.Find("Deck")!.GetComponent<Collider>()!.bounds;
        var posts = Enumerable.Range(0, walk.childCount).Select(walk.GetChild).Where(t => t.name == "Post").ToList();
        Assert.NotEmpty(posts);
        foreach (var post in posts)
        {
            float half = post.localScale.Y / 2f;
            Assert.InRange(post.position.Y - half, -0.01f, 0.01f);
            Assert.InRange(post.position.Y + half, deck.min.Y - 0.01f, deck.min.Y + 0.01f);
        }
    }
}

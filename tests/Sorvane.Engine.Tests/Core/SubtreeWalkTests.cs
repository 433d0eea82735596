using Sorvane.Engine.UI;

namespace Sorvane.Engine.Tests.Core;

/// <summary>
/// The frame's walks skip subtrees with nothing for them (no grid or list to lay out, no behaviour with an Update)
/// and carry the world frame down instead of asking each object for its world rectangle. What they reach must be
/// what a full walk reached.
/// </summary>
public sealed class SubtreeWalkTests : IDisposable
{
    private readonly Runtime runtime = new();

    public void Dispose() => runtime.Dispose();

    private sealed class Counter : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    // Its Update comes from the class it derives from.
    private sealed class InheritedCounter : CounterBase
    {
    }

    private abstract class CounterBase : Behaviour
    {
        public int Updates { get; private set; }

        protected override void Update() => Updates++;
    }

    private sealed class Hiding : Behaviour
    {
        // Not an override: the frame never calls it.
        public new void Update()
        {
        }
    }

    [Fact]
    public void Only_types_that_override_update_or_inherit_an_override_are_stepped()
    {
        Assert.True(UpdateOverrides.Has(typeof(Counter)));
        Assert.True(UpdateOverrides.Has(typeof(InheritedCounter)));
        Assert.False(UpdateOverrides.Has(typeof(Hiding)));
        Assert.False(UpdateOverrides.Has(typeof(GridLayout)));
        Assert.False(UpdateOverrides.Has(typeof(Image)));
    }

    public static TheoryData<string> Moves => ["under another branch", "to a root", "into a new object"];

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_grid_and_an_update_moved_elsewhere_still_run_and_leave_their_old_branch_bare(string move)
    {
        var home = new GameObject("home");
        var deep = new GameObject("deep", new GameObject("middle", home));
        var grid = deep.AddComponent<GridLayout>(g => g.CellWidth = 40);
        var row = new GameObject("row", deep);
        var counter = new GameObject("counted", deep).AddComponent<Counter>();
        var inherited = new GameObject("inherited", new GameObject("leaf", home)).AddComponent<InheritedCounter>();
        runtime.Tick(0.1f);
        Assert.True(home.HasLayouts);
        Assert.True(home.HasUpdates);

        var other = new GameObject("other");
        switch (move)
        {
            case "under another branch": deep.SetParent(other); break;
            case "to a root": deep.SetParent(null); break;
            default: deep.SetParent(new GameObject("made", other)); break;
        }
        inherited.GameObject.SetParent(deep);
        row.Rect.Width = 1;
        runtime.Tick(0.1f);

        Assert.Equal(40, row.Rect.Width);
        Assert.Equal(2, counter.Updates);
        Assert.Equal(2, inherited.Updates);
        Assert.False(home.HasLayouts);
        Assert.False(home.HasUpdates);
        Assert.True(deep.HasLayouts);
        Assert.Equal(move != "to a root", other.HasLayouts && other.HasUpdates);
        Assert.NotNull(grid);
    }

    [Fact]
    public void A_destroyed_subtree_no_longer_counts_for_its_parents()
    {
        var root = new GameObject("root");
        var list = new GameObject("list", root);
        list.AddComponent<ScrollList>();
        list.AddComponent<Counter>();
        var stays = new GameObject("stays", root).AddComponent<Counter>();

        GameObject.Destroy(list);
        runtime.Tick(0.1f);

        Assert.False(root.HasLayouts);
        Assert.True(root.HasUpdates);
        GameObject.Destroy(stays.GameObject);
        runtime.Tick(0.1f);
        Assert.False(root.HasUpdates);
    }

    // Odd positions and scales three levels deep: a carried frame that did its arithmetic in another order
    // than the world rectangle would hit or miss a point on the very edge.
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(0.7f, 1.3f, 0.9f)]
    [InlineData(1.15f, 0.333f, 2.5f)]
    public void A_hit_lands_exactly_within_the_world_rectangle(float rootScale, float panelScale, float leafScale)
    {
        (float X, float Y, float Width, float Height, float Scale)[] chain =
        [
            (13.7f, 41.1f, 2208, 1242, rootScale),
            (-211.3f, 97.9f, 733.3f, 419.7f, panelScale),
            (31.1f, -7.3f, 101.9f, 57.7f, leafScale),
        ];
        GameObject? leaf = null;
        foreach (var (x, y, width, height, scale) in chain)
        {
            leaf = new GameObject("level", leaf);
            leaf.Rect.Set(x, y, width, height);
            leaf.Rect.Scale = scale;
        }
        leaf!.AddComponent<Image>(i => i.RaycastTarget = true);
        var hits = new HitTester(runtime);
        var rect = leaf.Rect.WorldRect();
        var middleY = rect.Y + (rect.Height / 2);

        Assert.Same(leaf, hits.HitTest(rect.X, middleY, includeScrollLists: false));
        Assert.Null(hits.HitTest(MathF.BitDecrement(rect.X), middleY, includeScrollLists: false));
        Assert.Same(leaf, hits.HitTest(MathF.BitDecrement(rect.Right), middleY, includeScrollLists: false));
        Assert.Null(hits.HitTest(rect.Right, middleY, includeScrollLists: false));
    }

    // The host draws a list's rows only within a view's height of the view; a row beyond that takes no tap
    // either, even where a child of it reaches into the view.
    [Theory]
    [InlineData(150f, true)]
    [InlineData(199f, true)]
    [InlineData(200f, false)]
    [InlineData(400f, false)]
    public void A_row_far_from_its_lists_view_takes_no_tap(float rowY, bool hit)
    {
        var listObject = new GameObject("list");
        listObject.Rect.Set(0, 0, 100, 100);
        var list = listObject.AddComponent<ScrollList>();
        var row = new GameObject("row", list.Content);
        row.Rect.Set(0, rowY, 100, 40);
        var reaching = new GameObject("reaching", row);
        reaching.Rect.Set(0, 40 - rowY, 100, 40);
        reaching.AddComponent<Image>(i => i.RaycastTarget = true);

        var found = new HitTester(runtime).HitTest(50, 60, includeScrollLists: true);

        Assert.Same(hit ? reaching : listObject, found);
    }
}

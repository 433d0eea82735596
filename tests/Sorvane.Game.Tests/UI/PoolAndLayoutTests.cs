/*
 * Checks how a Pool hands out, reuses and trims its objects, and how ContentParentSize sets a
 * scroll content's height from its grid rows. The pool tests get their pool from NewPool and
 * return an object by making it inactive, which is what marks it idle. Trimming happens as frames
 * run, so those tests set the state first and then advance the runtime. The layout test builds its
 * own viewport, content and grid.
 */
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Tests.Support;
using Sorvane.Game.UI;

namespace Sorvane.Game.Tests.UI;

public sealed class PoolAndLayoutTests
{
    private static readonly ObjectTemplate Number = new("DamageNumber", o => o.AddComponent<Text>());

    /// <summary>
    /// Clears the static holder first, so that the pool is not looked up on an object left by an
    /// earlier test. An interval of 0 turns trimming off.
    /// </summary>
    private static Pool NewPool(GameFixture f, int max = 100, int prepare = 0, int interval = 0)
    {
        Pool.poolAttachedObject = null;
        var pool = Pool.GetObjectPool(Number);
        pool.maxCount = max;
        pool.prepareCount = prepare;
        pool.Interval = interval;
        return pool;
    }

    [Fact]
    public void Idle_objects_are_reused_and_the_limit_gives_none()
    {
        var f = new GameFixture();
        var pool = NewPool(f, max: 2);
        var a = pool.GetInstance()!;
        var b = pool.GetInstance()!;
        Assert.Null(pool.GetInstance());
        a.SetActive(false);
        // Both objects were in use, so the limit of 2 gave null; making one idle frees it for
        // reuse, and the pool activates it again itself.
        Assert.Same(a, pool.GetInstance());
        Assert.True(a.ActiveSelf);
        GameObject.Destroy(b);
        Assert.NotSame(b, pool.GetInstance());
        Assert.Same(pool, Pool.GetObjectPool(Number));
        Assert.Equal(Pool.HOLDER_NAME, pool.GameObject.Name);
    }

    [Fact]
    public void Trimming_keeps_the_prepared_count_of_idle_objects()
    {
        var f = new GameFixture();
        var pool = NewPool(f);
        var made = Enumerable.Range(0, 6).Select(_ => pool.GetInstance()!).ToList();
        made.Take(5).ToList().ForEach(o => o.SetActive(false));
        pool.prepareCount = 2;
        pool.Interval = 1;
        f.runtime.RunFrames(1);
        // The list counts active objects too. Of six objects with five idle, a prepareCount of 2
        // leaves the active made[5] and one idle.
        Assert.Equal(2, pool.pooledObjectList.Count);
        Assert.True(made[5].ActiveSelf);
        Assert.Contains(made[5], pool.pooledObjectList);

        // The first two calls reuse the one idle object and the third has to make another, so the
        // list holds three with one idle: one more than prepareCount, which trimming would remove.
        pool.Interval = 0;
        pool.GetInstance()!.SetActive(false);
        pool.GetInstance();
        pool.GetInstance()!.SetActive(false);
        f.runtime.RunSeconds(3);
        Assert.Equal(3, pool.pooledObjectList.Count); // nothing trimmed with trimming off
    }

    [Fact]
    public void A_disabled_pool_keeps_its_idle_objects_and_trims_again_once_enabled()
    {
        var f = new GameFixture();
        var pool = NewPool(f, interval: 1);
        var made = Enumerable.Range(0, 4).Select(_ => pool.GetInstance()!).ToList();

        pool.Enabled = false;
        made.ForEach(o => o.SetActive(false));
        f.runtime.RunSeconds(3);
        Assert.Equal(4, pool.pooledObjectList.Count);

        pool.Enabled = true;
        f.runtime.RunFrames(1);
        // prepareCount is 0 here and all four are idle, so nothing is kept.
        Assert.Empty(pool.pooledObjectList);
    }

    [Theory]
    [InlineData(7, 0, 3, 3)]
    [InlineData(6, 0, 3, 2)]
    [InlineData(6, 3, 3, 2)]
    [InlineData(1, 0, 3, 1)]
    public void The_content_is_as_tall_as_its_rows(int activeRows, int inactiveRows, int columns, int lines)
    {
        var f = new GameFixture();
        var viewport = Widgets.Node(null, "Viewport", 0, 0, 600, 100);
        var content = Widgets.Node(viewport, "Content", 0, 0, 600, 0);
        var grid = content.AddComponent<GridLayout>();
        grid.ConstraintCount = columns;
        grid.CellHeight = 50;
        grid.SpacingY = 10;
        grid.PaddingTop = 5;
        grid.PaddingBottom = 7;
        for (var i = 0; i < activeRows + inactiveRows; i++)
        {
            Widgets.Node(content, "Row" + i, 0, 0, 100, 50).SetActive(i < activeRows);
        }
        var owner = content.AddComponent<Pool>();
        ContentParentSize.StartHeightChanger(owner, content);
        Assert.Equal(0, content.Rect.Height);
        f.runtime.RunFrames(2);
        // A line takes 50 + 10 and the padding adds 5 + 7. Seven rows in 3 columns fill 3 lines:
        // 60 * 3 + 12 = 192. One row gives 72, which is raised to the viewport's 100. Inactive
        // rows do not count.
        Assert.Equal(Math.Max(100, 60 * lines + 12), content.Rect.Height);

        ObjectController.AllChildDestroyer(content);
        f.runtime.RunFrames(1);
        Assert.Empty(content.Children);
        ContentParentSize.FitHeight(content);
        Assert.Equal(100, content.Rect.Height); // never below the visible area
    }
}

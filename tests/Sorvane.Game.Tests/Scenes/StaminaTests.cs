/*
 * Pins down the stamina rules on plain PlayerData with times passed in: one point per 1800 seconds
 * and a cap of 1440. RegainOffline grants all full steps since oldSaveTime at once, while
 * RegainStep grants at most one per call. Both move oldSaveTime, which marks where the current
 * step began. Password generation and the local day of month are checked here too.
 */
using Sorvane.Game.Data;
using Sorvane.Game.Scenes;
using Sorvane.Game.Tests.Support;

namespace Sorvane.Game.Tests.Scenes;

public sealed class StaminaTests
{
    /// <summary>
    /// 6100 seconds after a mark of 1000, that is three full steps and 700 seconds of a fourth.
    /// </summary>
    private const int Anchor = 1000 + 3 * 1800 + 700;

    /// <summary>
    /// Stamina over the cap is cut even when no step has passed, an anchor before the mark changes
    /// nothing, and 1799 seconds are one short of a point.
    /// </summary>
    [Theory]
    [InlineData(10, 1000, Anchor, 13, Anchor - 700)]
    [InlineData(1439, 1000, 1000 + 5 * 3600, 1440, 1000 + 5 * 3600)]
    [InlineData(1500, 1000, 1010, 1440, 1000)]
    [InlineData(10, 1000, 900, 10, 1000)]
    [InlineData(10, 1000, 1000 + 1799, 10, 1000)]
    [InlineData(10, 1000, 1000 + 1800, 11, 1000 + 1800)]
    public void Offline_regain_carries_the_unfinished_step(int sp, int oldSaveTime, int anchor, int spAfter, int markAfter)
    {
        var player = new PlayerData { sp = sp, oldSaveTime = oldSaveTime };
        Stamina.RegainOffline(player, anchor);
        Assert.Equal((spAfter, markAfter), (player.sp, player.oldSaveTime));
    }

    [Fact]
    public void After_offline_regain_the_next_point_comes_when_the_step_completes()
    {
        var player = new PlayerData { sp = 10, oldSaveTime = 1000 };
        Stamina.RegainOffline(player, Anchor);
        // The mark is 700 before Anchor, so Anchor + 1099 is 1799 seconds into the step and Anchor
        // + 1100 completes it.
        Assert.False(Stamina.RegainStep(player, Anchor + 1099));
        Assert.True(Stamina.RegainStep(player, Anchor + 1100));
        Assert.Equal((14, Anchor + 1100), (player.sp, player.oldSaveTime));
    }

    /// <summary>
    /// However long the wait, one call adds one point and moves the mark to now, so 99999 seconds
    /// also give 6.
    /// </summary>
    [Theory]
    [InlineData(1799, false, 5)]
    [InlineData(1800, true, 6)]
    [InlineData(99999, true, 6)]
    public void A_regain_step_adds_one_point_and_restarts_the_count(int elapsed, bool added, int spAfter)
    {
        var player = new PlayerData { sp = 5, oldSaveTime = 100 };
        Assert.Equal(added, Stamina.RegainStep(player, 100 + elapsed));
        Assert.Equal(spAfter, player.sp);
        Assert.Equal(added ? 100 + elapsed : 100, player.oldSaveTime);
    }

    [Fact]
    public void A_regain_step_cuts_stamina_back_to_the_cap()
    {
        var player = new PlayerData { sp = 2000, oldSaveTime = 0 };
        Stamina.RegainStep(player, 1800);
        Assert.Equal(1440, player.sp);
    }

    [Fact]
    public void Passwords_use_the_alphabet()
    {
        _ = new GameFixture();
        var password = PasswordGenerator.GeneratePassword(12);
        Assert.Equal(12, password.Length);
        Assert.All(password, c => Assert.Contains(c, PasswordGenerator.passwordChars));
        Assert.Equal(36, PasswordGenerator.passwordChars.Length);
    }

    /// <summary>
    /// The large value is the last second of the 23rd in UTC, which is already the morning of the
    /// 24th in Tokyo.
    /// </summary>
    [Theory]
    [InlineData(0, "UTC", 1)]
    [InlineData(1766534399, "UTC", 23)]
    [InlineData(1766534399, "Asia/Tokyo", 24)]
    public void The_day_of_month_is_read_in_the_local_zone(int second, string zone, int day)
    {
        var fixture = new GameFixture();
        fixture.clock.LocalZone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        Assert.Equal(day, HomeMaster.DayOfMonth(second));
    }
}

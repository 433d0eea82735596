/*
 * Checks that a slot keeps a separate value for each runtime, with Value going to the current
 * runtime and Get and Set to a named one. Making a runtime makes it current, so the order of
 * construction and the MakeCurrent calls decide which value is read or written.
 */
namespace Sorvane.Engine.Tests.Core;

public sealed class RuntimeSlotTests
{
    [Fact]
    public void Each_runtime_holds_its_own_value_and_a_new_one_starts_from_the_initial_value()
    {
        var slot = new RuntimeSlot<string>("initial");
        using var first = new Runtime();
        slot.Value = "first's";
        using var second = new Runtime();
        Assert.Equal("initial", slot.Value);
        slot.Value = "second's";

        first.MakeCurrent();
        Assert.Equal("first's", slot.Value);
        // The second runtime is read by name while the first is current, so its value must have
        // survived the switch.
        Assert.Equal("second's", slot.Get(second));
    }

    [Fact]
    public void A_stored_default_stays_apart_from_never_stored()
    {
        var flag = new RuntimeSlot<bool>(true);
        var hook = new RuntimeSlot<Func<int>?>(() => 1);
        using var runtime = new Runtime();
        // False and null are the defaults of their types, so a slot that took a default for "not
        // stored" would return true and the function here.
        flag.Value = false;
        hook.Value = null;
        Assert.False(flag.Value);
        Assert.Null(hook.Value);
    }

    [Fact]
    public void A_runtime_not_current_is_written_only_by_name()
    {
        var slot = new RuntimeSlot<int>(0);
        using var owner = new Runtime();
        using var current = new Runtime();
        slot.Set(owner, 7);
        Assert.Equal(0, slot.Value);
        owner.MakeCurrent();
        Assert.Equal(7, slot.Value);
    }

    [Fact]
    public async Task A_task_started_under_a_runtime_sees_its_value_and_code_under_none_sees_the_process_wide_one()
    {
        var slot = new RuntimeSlot<string>("none");
        await Task.Run(async () =>
        {
            // A thread of control of its own, with no runtime current.
            slot.Value = "process-wide";
            using var runtime = new Runtime();
            slot.Value = "the runtime's";
            // The inner task inherits the current runtime from the code that started it.
            await Task.Run(() => Assert.Equal("the runtime's", slot.Value));
        });
        await Task.Run(() => Assert.Equal("process-wide", slot.Value));
    }

    [Fact]
    public void Slots_made_after_a_runtime_still_have_a_place_in_it()
    {
        using var runtime = new Runtime();
        // The slots are made after the runtime, so it must find room for them later. The initial
        // -1 differs from every stored number, so a lost write would show.
        var later = Enumerable.Range(0, 40).Select(i => new RuntimeSlot<int>(-1)).ToArray();
        for (var i = 0; i < later.Length; i++)
        {
            later[i].Value = i;
        }
        Assert.Equal(Enumerable.Range(0, 40), later.Select(s => s.Value));
    }
}

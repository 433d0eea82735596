namespace Sorvane.Game.Tests.Reliability;

/// <summary>
/// The Home start against servers that only the client's time-out ends: the same checks as
/// <see cref="HomeStartBadServerTests"/>, in a class of their own so that their waits run beside those cases.
/// </summary>
public sealed class HomeStartHangingServerTests
{
    public static TheoryData<ServerFault, bool> Faults()
    {
        var data = new TheoryData<ServerFault, bool>();
        foreach (var fault in Enum.GetValues<ServerFault>().Where(BadServer.OnlyTimeOutEnds))
        {
            data.Add(fault, false);
            data.Add(fault, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public Task A_server_that_never_ends_its_reply_leaves_the_overlay_to_return_to_the_title_and_the_save_untouched(ServerFault fault, bool registered)
        => HomeStartBadServerTests.LeavesTheOverlayAndTheSave(fault, registered);
}

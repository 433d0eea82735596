using Sorvane.Game.Data;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Tests.Scenes;

public sealed class HomeLeaderTests
{
    // owned: save numbers owned; party0: the first party's members; helper: the registered helper, or -1.
    [Theory]
    [InlineData(new[] { 0, 1, 5 }, new[] { 5, 1, -1 }, -1, 5)]
    [InlineData(new[] { 0, 1, 5 }, new[] { -1, 1, -1 }, -1, 1)] // an empty first position
    [InlineData(new[] { 0, 1, 5 }, new[] { 7, -1, -1 }, -1, 0)] // a member not owned is skipped
    [InlineData(new[] { 0, 1, 5 }, new[] { -1, -1, -1 }, 5, 5)] // no party: the helper
    [InlineData(new[] { 2, 3 }, new[] { -1, -1, -1 }, -1, 2)] // no party, no helper: the first owned
    [InlineData(new int[0], new[] { -1, -1, -1 }, -1, null)]
    public void The_leader_is_the_first_partys_first_member_else_the_helper_else_the_first_owned(int[] owned, int[] party0, int helper, int? leader)
    {
        var save = new SaveData();
        for (var n = 0; n < save.characterDataList.Length; n++)
        {
            save.characterDataList[n] = new CharacterData();
        }
        save.partyDataList[0] = new PartyData();
        foreach (var n in owned)
        {
            save.characterDataList[n].plusAmount = 0;
        }
        if (helper >= 0)
        {
            save.characterDataList[helper].isHelper = true;
        }
        save.partyDataList[0].menberList = party0;

        Assert.Equal(leader, HomeLeader.Choose(save));
    }
}

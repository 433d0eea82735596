using System.Globalization;
using Sorvane.Engine;
using Sorvane.Engine.UI;
using Sorvane.Game.Battle.Core;
using Sorvane.Game.Scenes;

namespace Sorvane.Game.Battle;

/// <summary>
/// What a won battle brought, over the map once the battle screen has closed. It holds every tap beneath it and
/// goes at a tap or after <see cref="SHOW_SECONDS"/>, so a click meant for the victory never starts the next battle.
/// </summary>
public sealed partial class BattleWinningsPopup : Behaviour
{
    public const float SHOW_SECONDS = 3f;
    public const string CLOSE_HINT = "タップで閉じる";

    public Text linesText = null!;
    public Button closeArea = null!;

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(BattleWinnings winnings)
    {
        linesText.Value = string.Join("\n", Lines(winnings, ItemName));
        GameObject.SetActive(true);
        CancelInvoke();
        Invoke(Close, SHOW_SECONDS);
    }

    public void Close()
    {
        if (!IsShown)
        {
            return;
        }
        CancelInvoke();
        GameObject.SetActive(false);
    }

    /// <summary>The popup's lines: experience, BP (the all-clear reward), the drops with their counts.</summary>
    public static IEnumerable<string> Lines(BattleWinnings winnings, Func<int, string> itemName)
    {
        ArgumentNullException.ThrowIfNull(winnings);
        ArgumentNullException.ThrowIfNull(itemName);
        yield return "経験値 +" + Number(winnings.Exp) + " Exp";
        var clear = winnings.AllClear;
        yield return winnings.MapCleared
            ? "すべての敵を倒しました！ 全撃破報酬 +" + Number(clear.Exp) + " Exp　+" + Number(clear.Bp) + " BP"
            : "BP +0（すべての敵を倒すと全撃破報酬 +" + Number(clear.Bp) + " BP）";
        yield return "ドロップ：" + (winnings.Drops.Count == 0 ? "なし" : string.Join("、", Drops(winnings.Drops, itemName)));
        yield return "報酬はマップを出たあとに受け取れます。";
    }

    // One entry per item, in the order they first fell.
    private static IEnumerable<string> Drops(IReadOnlyList<int> drops, Func<int, string> itemName)
        => drops.GroupBy(d => d).Select(g => g.Count() == 1 ? itemName(g.Key) : itemName(g.Key) + " ×" + Number(g.Count()));

    private static string ItemName(int number) => HomeMaster.s_HomeMaster?.GetSelectIndexItem(number)?.ItemName ?? "？";

    private static string Number(int n) => n.ToString("N0", CultureInfo.InvariantCulture);
}

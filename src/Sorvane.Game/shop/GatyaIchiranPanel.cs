/*
 * Rebuilds the rate list each time it opens. Opening clears the old rows, puts up the loading
 * panel and starts a routine that adds the rows over several frames, fits the parent's height and
 * then ends the loading. Closing destroys the rows, so nothing is reused between kinds.
 */
using System.Collections;
using System.Globalization;
using Sorvane.Engine;
using Sorvane.Game.Scenes;
using Sorvane.Game.UI;

namespace Sorvane.Game.Shop;

/// <summary>The rate list of a kind: every character of its pool at the same rate.</summary>
public sealed class GatyaIchiranPanel : Behaviour
{
    private static readonly RuntimeSlot<float> s_gatyaRate = new(0);

    public static float GATYA_RATE
    {
        get => s_gatyaRate.Value;
        set => s_gatyaRate.Value = value;
    }

    public GatyaPanel gatyaPanel = null!;
    public GatyaCharaSkillPanel gatyaCharaSkillPanel = null!;
    public GameObject contentParent = null!;

    public static string RateText(float rate) => rate.ToString("f2", CultureInfo.InvariantCulture) + "%";

    public void PanelInit(int gatyaIndex)
    {
        ObjectController.AllChildDestroyer(contentParent);
        contentParent.Rect.X = 0;
        contentParent.Rect.Y = 0;
        Loading?.PanelInit();
        ScreenFrame.Show(GameObject);
        StartRoutine(BuildRows(gatyaIndex));
    }

    public void SelfClose()
    {
        ObjectController.AllChildDestroyer(contentParent);
        GameObject.SetActive(false);
    }

    private static LoadingPanel? Loading => HomeMaster.s_HomeMaster?.homeUIController?.loadingPanel;

    private IEnumerator BuildRows(int gatyaIndex)
    {
        var pool = gatyaPanel.GetPool(gatyaIndex);
        // An equal share in percent: a pool of 8 gives 1 / 8 * 100 = 12.5, shown as 12.50% on each
        // row.
        GATYA_RATE = (float)(1.0f / pool.Count * 100.0f);
        for (var i = 0; i < pool.Count; i++)
        {
            GatyaIchiranContent.Create(contentParent, gatyaCharaSkillPanel, pool[i], RateText(GATYA_RATE));
            // Gives up the frame after row 0 and then after every ROWS_PER_FRAME further rows,
            // which spreads the cost of a long pool.
            if (i % GatyaSelectPanel.ROWS_PER_FRAME == 0)
            {
                yield return Wait.NextFrame;
            }
        }
        // The height is fitted only after the last row has been added, and the loading panel stays
        // until that is done.
        yield return ContentParentSize.ParentHeightChanger(contentParent);
        Loading?.LoadComplete();
    }
}

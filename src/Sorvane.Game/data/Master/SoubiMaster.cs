namespace Sorvane.Game.Data;

/// <summary>One equipment upgrade step; the row at position L is the step from level L to L + 1.</summary>
public sealed class SoubiMaster : MasterBase
{
    public int IndexNumber { get; set; }
    public int NeedItemNumber { get; set; }
    public string ItemName { get; set; } = "";
    public int NeedAmount { get; set; }
    public int NeedBP { get; set; }
    public int NeedSTR { get; set; }
}

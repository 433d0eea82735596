/*
 * Holds the columns of one skill row, with nothing derived from them.
 */
namespace Sorvane.Game.Data;

/// <summary>One skill: group 1 active, group 0 passive.</summary>
public sealed class SkillMaster : MasterBase
{
    public int IndexNumber { get; set; }
    public string ImagePass { get; set; } = "";
    /// <summary>
    /// CharacterData compares this with 1 or 0 to build its two skill lists, so a skill with
    /// another value appears in neither.
    /// </summary>
    public int SkillGroup { get; set; }
    public string SkillName { get; set; } = "";
    public int UseMP { get; set; }
    public int CoolTime { get; set; }
    public int Attribute { get; set; }
    public int SkillAttribute { get; set; }
    public int Target { get; set; }
    public int Kouka { get; set; }
    public int EffectNumber { get; set; }
    public int AddEffectNumber { get; set; }
    public string Disc { get; set; } = "";
}

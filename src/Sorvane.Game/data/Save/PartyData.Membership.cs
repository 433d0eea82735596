namespace Sorvane.Game.Data;

public sealed partial class PartyData
{
    public bool TrainingBool() => trainingNumber != -1;

    /// <summary>Whether one of the two characters every player starts with is a member.</summary>
    public bool GetStartingCharacterBool() => menberList.Any(m => m is 0 or 1);
}

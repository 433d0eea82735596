namespace Sorvane.Game.Data;

public sealed class PartyData
{
    public int[] menberList = [-1, -1, -1];
    public bool isTrainingKeizoku = false;
    public int trainingNumber = -1;
    public int tStartTime = 0;
    public bool trainingKeizokuBool = false;

    public bool TrainingBool() => trainingNumber != -1;

    /// <summary>Whether one of the two characters every player starts with is a member.</summary>
    public bool GetStartingCharacterBool() => menberList.Any(m => m is 0 or 1);
}

namespace Sorvane.Game.Data;

public sealed partial class PartyData
{
    public int[] menberList = [-1, -1, -1];
    public bool isTrainingKeizoku = false;
    public int trainingNumber = -1;
    public int tStartTime = 0;
    public bool trainingKeizokuBool = false;
}

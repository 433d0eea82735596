using Sorvane.Engine;

namespace Sorvane.Game.Online;

/// <summary>Asks the save backup once a second, while the hub runs, whether one is due.</summary>
public sealed class SaveBackupTimer : Behaviour
{
    protected override void Start() => InvokeRepeating(Check, 1f, 1f);

    private void Check() => SaveBackup.Current.BackUpWhenDue();
}

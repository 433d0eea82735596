namespace Sorvane.Game.Online;

public enum TransferRedeemStatus
{
    Redeemed,

    /// <summary>The ID or the password is wrong (or no code was issued for the ID).</summary>
    Wrong,

    Expired,

    /// <summary>The code was used already, by another machine.</summary>
    Used,

    /// <summary>Too many wrong passwords: the next attempt must wait.</summary>
    Wait,

    /// <summary>The server holds no backup of the player.</summary>
    NoBackup,

    /// <summary>The backup came, but does not unpack: the code is used and the secret moved all the same.</summary>
    Damaged,

    Failed,
}

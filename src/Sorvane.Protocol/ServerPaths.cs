namespace Sorvane.Protocol;

/// <summary>The game server's endpoint paths, relative to its HTTPS base address.</summary>
public static class ServerPaths
{
    public const string newmydata_postURL = "/Lunaquill/UserData_1.0.2/newmydata_post.php";
    public const string mydata_postURL = "/Lunaquill/UserData_1.0.2/mydata_post.php";
    public const string mydata_getURL = "/Lunaquill/UserData_1.0.2/mydata_get.php";
    public const string time_getURL = "/Lunaquill/UserData_1.0.2/timeget.php";
    public const string getOsusumeFriendDataURL = "/Lunaquill/UserData_1.0.2/OsusumeFriend_Get.php";
    public const string getFriendDataURL = "/Lunaquill/UserData_1.0.2/Friend_Get.php";
    public const string getFriendSearchURL = "/Lunaquill/UserData_1.0.2/Friend_Search.php";
    public const string gatyaData_postURL = "/Lunaquill/GatyaData/gatyaData_post.php";
    public const string getGiftURL = "/Lunaquill/GiftData/Gift_Get.php";

    // Beside the nine above: the save backup and moving a player to another machine.
    public const string backup_postURL = "/Lunaquill/Backup/backup_post.php";
    public const string transferIssueURL = "/Lunaquill/Backup/transfer_issue.php";
    public const string transferRedeemURL = "/Lunaquill/Backup/transfer_redeem.php";

    // The co-op results a member's save does not hold yet, and its confirmation that it does.
    public const string coopResult_getURL = "/Lunaquill/Coop/coopresult_get.php";
    public const string coopResult_ackURL = "/Lunaquill/Coop/coopresult_ack.php";
}

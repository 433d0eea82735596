namespace Sorvane.Engine.Platform;

/// <summary>The rules for resource paths shared by every loader.</summary>
public static class ResourcePaths
{
    /// <summary>Folders whose paths name pictures; the host draws them from the path.</summary>
    public static IReadOnlyList<string> PictureFolders { get; } =
    [
        "CharacterImage/", "CharacterImage_Atk0/", "CharacterImage_Atk1/", "CharacterImage_Damage/",
        "PenaImage/", "ItemImage/", "SkillEffect/", "UI/",
    ];

    /// <summary>The folder of motion sets.</summary>
    public const string MotionSetFolder = "BattleCharacterAnim/";

    /// <summary>
    /// A relative path that stays inside the content: not rooted, no "..", no backslash, colon or
    /// control character.
    /// </summary>
    public static bool IsSafe(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && !Path.IsPathRooted(path)
        && path[0] != '/'
        && !path.Contains("..", StringComparison.Ordinal)
        && !path.Any(c => c is '\\' or ':' || char.IsControl(c));

    /// <summary>A safe path under one of the <see cref="PictureFolders"/> with a non-empty name part.</summary>
    public static bool IsPicturePath(string? path) =>
        IsSafe(path) && PictureFolders.Any(folder => HasNamePart(path!, folder));

    /// <summary>A safe path "BattleCharacterAnim/&lt;name&gt;".</summary>
    public static bool IsMotionSetPath(string? path) =>
        IsSafe(path) && HasNamePart(path!, MotionSetFolder) && !path![MotionSetFolder.Length..].Contains('/');

    private static bool HasNamePart(string path, string folder) =>
        path.Length > folder.Length
        && path.StartsWith(folder, StringComparison.Ordinal)
        && !path.EndsWith('/');
}

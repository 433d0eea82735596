/*
 * Selects the path rules in DataFolders; Unix covers whatever is neither Windows nor macOS.
 */
namespace Sorvane.Engine.Platform;

internal enum FolderOs
{
    Unix,
    Windows,
    MacOS,
}

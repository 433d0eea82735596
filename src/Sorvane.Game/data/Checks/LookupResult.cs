/*
 * Tells a row that is certainly absent from one that cannot be decided.
 */
namespace Sorvane.Game.Data.Checks;

internal enum LookupResult
{
    Found,
    Missing,
    Unsure,
}

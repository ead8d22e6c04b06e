namespace Ringout.Engine;

/// <summary>
/// Lets a handler step aside for now (a slider that is not interactive): events then go on up the tree
/// as if the component did not handle them.
/// </summary>
internal interface IPointerFilter
{
    bool AcceptsPointer { get; }
}
